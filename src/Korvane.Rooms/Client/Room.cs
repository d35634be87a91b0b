using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Client;

/// <summary>The room the client is in: its settings, properties, members in join order and the scene to load.</summary>
public sealed class Room
{
    internal readonly Dictionary<string, object?> _properties = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, PropertySpec> _schema = new(StringComparer.Ordinal);
    internal readonly List<RoomPlayer> _players = new();

    internal Room(string name) => Name = name;

    public string Name { get; }
    public int MaxPlayers { get; internal set; }
    public bool IsOpen { get; internal set; }
    public bool IsVisible { get; internal set; }
    public int MasterActor { get; internal set; }
    public int PlayerCount => _players.Count;
    public IReadOnlyList<RoomPlayer> Players => _players;
    public IReadOnlyDictionary<string, object?> CustomProperties => _properties;
    public IReadOnlyDictionary<string, PropertySpec> Schema => _schema;
    public IReadOnlyList<string> LobbyProperties { get; internal set; } = [];

    /// <summary>The scene the master recorded; every member and later joiner loads it on entry.</summary>
    public string Scene { get; internal set; } = "";

    public RoomPlayer? MasterClient => GetPlayer(MasterActor);

    public RoomPlayer? GetPlayer(int actor)
    {
        foreach (var p in _players) if (p.ActorNumber == actor) return p;
        return null;
    }
}
