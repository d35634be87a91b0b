using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Client;

/// <summary>The room the client is in: its settings, properties, members in join order and the scene to load.</summary>
public sealed class Room
{
    internal readonly Dictionary<string, object?> m_Properties = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, PropertySpec> m_Schema = new(StringComparer.Ordinal);
    internal readonly List<RoomPlayer> m_Players = new();

    internal Room(string name) => Name = name;

    public string Name { get; }
    public int MaxPlayers { get; internal set; }
    public bool IsOpen { get; internal set; }
    public bool IsVisible { get; internal set; }
    public int MasterActor { get; internal set; }
    public int PlayerCount => m_Players.Count;
    public IReadOnlyList<RoomPlayer> Players => m_Players;
    public IReadOnlyDictionary<string, object?> CustomProperties => m_Properties;
    public IReadOnlyDictionary<string, PropertySpec> Schema => m_Schema;
    public IReadOnlyList<string> LobbyProperties { get; internal set; } = [];

    /// <summary>The scene the master recorded; every member and later joiner loads it on entry.</summary>
    public string Scene { get; internal set; } = "";

    public RoomPlayer? MasterClient => GetPlayer(MasterActor);

    public RoomPlayer? GetPlayer(int actor)
    {
        foreach (var p in m_Players) if (p.ActorNumber == actor) return p;
        return null;
    }
}
