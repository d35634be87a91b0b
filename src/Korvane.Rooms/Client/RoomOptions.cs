using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Client;

/// <summary>Settings of a room made by a create or join-or-create.</summary>
public sealed record RoomOptions
{
    /// <summary>0 means no limit beyond the server's own.</summary>
    public byte MaxPlayers { get; init; }
    public bool IsOpen { get; init; } = true;
    public bool IsVisible { get; init; } = true;
    public IReadOnlyDictionary<string, object?> CustomProperties { get; init; } = new Dictionary<string, object?>();

    /// <summary>Keys of <see cref="CustomProperties"/> that the lobby's room list shows.</summary>
    public IReadOnlyList<string> LobbyProperties { get; init; } = [];

    /// <summary>Key to type (and fixed flag); keys of the initial properties not named here keep their initial type.</summary>
    public IReadOnlyDictionary<string, PropertySpec> Schema { get; init; } = new Dictionary<string, PropertySpec>();
}
