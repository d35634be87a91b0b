namespace Korvane.Game.Progression;

/// <summary>One recorded line of an analytics stand-in's file.</summary>
public sealed record AnalyticsLine(string Time, string Event, string Key, object Value);
