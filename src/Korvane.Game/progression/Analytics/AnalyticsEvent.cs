namespace Korvane.Game.Progression;

/// <summary>An event as one destination received it: name, the one parameter key and its value.</summary>
public sealed record AnalyticsEvent(string Name, string Key, AnalyticsValue Value);
