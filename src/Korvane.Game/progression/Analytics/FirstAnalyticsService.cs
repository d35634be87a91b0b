namespace Korvane.Game.Progression;

/// <summary>The first analytics service's stand-in on a device (file "analytics-first.jsonl").</summary>
public sealed class FirstAnalyticsService : AnalyticsRecorder
{
    public const string File = "analytics-first.jsonl";

    protected override string FileName => File;
}
