namespace Korvane.Game.Progression;

/// <summary>One notification to schedule: its id, first delay, text, payload, and repeat interval (0 = once).</summary>
public sealed record PlannedNotification(int Id, long DelaySeconds, string Title, string Message, string? Payload, long RepeatSeconds = 0);
