using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>
/// The second analytics service checks its dependencies off the frame thread; only its continuation touches
/// game state, and it runs back on the device's frame. The service itself is a stand-in on the device
/// (<see cref="SecondAnalyticsService"/>), so a test can make the check fail.
/// </summary>
public static class SecondAnalyticsDependencyCheck
{
    /// <summary>Starts the check; when it completes, the flag is set or a warning logged on a later frame.</summary>
    public static Task<DependencyStatus> Start(Device device)
    {
        var service = device.State<SecondAnalyticsService>();
        var queue = MainThreadQueue.Of(device);
        var check = Task.Run(service.CheckAndFixDependencies);
        check.ContinueWith(t => queue.Post(() => Complete(device, t)), TaskScheduler.Default);
        return check;
    }

    private static void Complete(Device device, Task<DependencyStatus> check)
    {
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (status == DependencyStatus.Available)
            device.State<GamePropsState>().m_SecondAnalyticsAvailable = true;
        else
            device.Log.Warning("Could not resolve all analytics dependencies: " + status);
    }
}
