using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>
/// The two analytics clients of a device. Both are the local recorders unless a real client is set in their
/// place.
/// </summary>
public sealed class AnalyticsDestinations
{
    public IAnalyticsService? m_First;
    public IAnalyticsService? m_Second;

    public static IAnalyticsService First(Device device) =>
        device.State<AnalyticsDestinations>().m_First ??= device.State<FirstAnalyticsService>().Attach(device);

    public static IAnalyticsService Second(Device device) =>
        device.State<AnalyticsDestinations>().m_Second ??= device.State<SecondAnalyticsService>().Attach(device);
}
