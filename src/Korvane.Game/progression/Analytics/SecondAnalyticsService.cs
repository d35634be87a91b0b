namespace Korvane.Game.Progression;

/// <summary>
/// Stand-in for the second analytics service's client on a device (file "analytics-second.jsonl"). It reports
/// itself available unless told otherwise.
/// </summary>
public sealed class SecondAnalyticsService : AnalyticsRecorder
{
    public const string File = "analytics-second.jsonl";

    protected override string FileName => File;

    /// <summary>What the next dependency check reports.</summary>
    public DependencyStatus m_Status = DependencyStatus.Available;

    /// <summary>Runs off the frame thread: it only reads the configured answer.</summary>
    public DependencyStatus CheckAndFixDependencies() => m_Status;
}
