namespace Korvane.Rooms.Client;

/// <summary>One entry of the lobby's room list.</summary>
public sealed record RoomInfo
{
    public required string Name { get; init; }
    public int PlayerCount { get; init; }
    public int MaxPlayers { get; init; }
    public bool IsOpen { get; init; }
    public bool IsVisible { get; init; }

    /// <summary>True in a change list when the room left the list (closed, hidden or empty).</summary>
    public bool RemovedFromList { get; init; }

    /// <summary>Only the room's lobby-visible properties.</summary>
    public IReadOnlyDictionary<string, object?> CustomProperties { get; init; } = new Dictionary<string, object?>();
}
