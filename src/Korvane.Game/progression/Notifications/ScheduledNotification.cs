namespace Korvane.Game.Progression;

/// <summary>A notification as the local service keeps it: when it falls due (UTC) and what it says.</summary>
public sealed class ScheduledNotification
{
    public int Id { get; set; }
    public DateTime DueUtc { get; set; }
    public string Title { get; set; } = "";
    public string Message { get; set; } = "";
    public string? Payload { get; set; }
    public long RepeatSeconds { get; set; }
    public string Profile { get; set; } = "";
}
