namespace Korvane.Game.Progression;

/// <summary>
/// Stand-in for the second analytics service's client on a device. It reports itself available unless told
/// otherwise; events sent to it go nowhere yet.
/// </summary>
public sealed class SecondAnalyticsService
{
    /// <summary>What the next dependency check reports.</summary>
    public DependencyStatus m_Status = DependencyStatus.Available;

    /// <summary>Runs off the frame thread: it only reads the configured answer.</summary>
    public DependencyStatus CheckAndFixDependencies() => m_Status;
}
