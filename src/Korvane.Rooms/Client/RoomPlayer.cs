/*
 * Keeps one member's identity and properties, while master status is worked out from the client's
 * current room on each read, so it needs no update here when the master changes.
 */
namespace Korvane.Rooms.Client;

/// <summary>A member of the current room (or the local player outside any room, actor 0).</summary>
public sealed class RoomPlayer
{
    private readonly RoomClient _client;
    /// <summary>
    /// Ordinal keys make "hp" and "Hp" two properties; CustomProperties returns this same instance,
    /// so later writes show through it.
    /// </summary>
    internal readonly Dictionary<string, object?> _properties = new(StringComparer.Ordinal);

    internal RoomPlayer(RoomClient client, int actor, string name, bool isLocal)
    {
        _client = client;
        ActorNumber = actor;
        Name = name;
        IsLocal = isLocal;
    }

    public int ActorNumber { get; internal set; }
    public string Name { get; internal set; }
    public bool IsLocal { get; }
    /// <summary>
    /// With no current room the comparison is against null and gives false; the 0 test keeps an
    /// unnumbered player from matching a MasterActor of 0.
    /// </summary>
    public bool IsMasterClient => ActorNumber != 0 && _client.CurrentRoom?.MasterActor == ActorNumber;
    public IReadOnlyDictionary<string, object?> CustomProperties => _properties;

    public override string ToString() => $"{ActorNumber} \"{Name}\"";
}
