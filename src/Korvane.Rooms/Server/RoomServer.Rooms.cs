/*
 * Moves players between the lobby and rooms, and keeps lobby members informed of the room list.
 * OnEnterRoom runs the checks, creates the room if there is none, and hands over to Admit, which
 * sends the newcomer the room's state. RemoveFromRoom undoes this for a player who leaves,
 * disconnects or is cut off; the last one out closes the room, otherwise the master may pass on.
 * Both ends mark the room as changed, and FlushLobbies, run in each service pass, sends the
 * gathered changes at a limited rate.
 */
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Server;

// Lobby membership, entering and leaving rooms, master election.
public sealed partial class RoomServer
{
    /// <summary>
    /// Holds the rooms themselves rather than their names, so a closed room can still be announced
    /// after it has left _rooms. Being a set, it merges repeated changes to a room into one entry.
    /// </summary>
    private readonly HashSet<ServerRoom> _dirtyRooms = new();
    private double _nextLobbyFlush;

    /// <summary>
    /// The namespace is built from the application id and game version, so rooms of the same name
    /// in different games or versions do not meet.
    /// </summary>
    private static string RoomKey(string ns, string name) => ns + "\n" + name;

    private void OnJoinLobby(ServerSession s)
    {
        if (s.State != SessionState.Master) { Notice(s, RoomErrorCode.InvalidRequest, "join lobby outside the master"); return; }
        s.InLobby = true;
        s.State = SessionState.Lobby;
        Send(s, new SignalMessage(MessageType.LobbyJoined), Delivery.Reliable);
        var listed = new List<RoomListEntry>();
        foreach (var room in _rooms.Values)
            if (room.Namespace == s.Namespace && room.IsListed) listed.Add(ListEntryOf(room));
        // The full list follows LobbyJoined on the same reliable delivery. The first argument is
        // true for a full list and false for the changes FlushLobbies sends.
        Send(s, new RoomListMessage(true, listed), Delivery.Reliable);
    }

    private static RoomListEntry ListEntryOf(ServerRoom room)
    {
        // A room that is no longer listed goes out as removed even if it still exists, and then
        // without properties.
        bool removed = !room.IsListed;
        var visible = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (!removed)
            foreach (var k in room.LobbyKeys)
                if (room.Properties.TryGetValue(k, out var v)) visible[k] = v;
        return new RoomListEntry(room.Name, room.Players.Count, room.MaxPlayers, room.IsOpen, room.IsVisible, removed, visible);
    }

    private void MarkListChanged(ServerRoom room) => _dirtyRooms.Add(room);

    private void FlushLobbies()
    {
        if (_dirtyRooms.Count == 0) return;
        double now = _clock.Now;
        // Returning here keeps the changed rooms for a later pass: with an interval of 1 second
        // and a flush at 10.0, a change at 10.2 goes out in the first pass from 11.0 on.
        if (now < _nextLobbyFlush) return;
        _nextLobbyFlush = now + _options.LobbyUpdateInterval;
        foreach (var group in _dirtyRooms.GroupBy(r => r.Namespace))
        {
            var members = _sessions.Values.Where(x => x.InLobby && x.Namespace == group.Key).ToList();
            // Changes nobody is there to see may be dropped, since a player who joins the lobby
            // later gets the full list.
            if (members.Count == 0) continue;
            // A removed room whose name was taken again in the same pass would hide the new one.
            var rooms = group.Where(r => !r.Removed || !_rooms.ContainsKey(RoomKey(r.Namespace, r.Name)))
                .Select(ListEntryOf).ToList();
            // The message is encoded once per namespace and sent from the shared writer to each
            // member, so nothing in the inner loop may ask for the writer again.
            var w = Writer();
            new RoomListMessage(false, rooms).Write(w);
            foreach (var m in members) Send(m, w, Delivery.Reliable);
        }
        _dirtyRooms.Clear();
    }

    /// <summary>Decodes an entry request, checks it against the server's rules, then admits the player.</summary>
    private void OnEnterRoom(ServerSession s, PacketReader r)
    {
        var m = EnterRoomMessage.Read(r, _limits);
        r.ExpectEnd();
        bool create = m.Mode != EnterMode.Join;
        string name = NameSanitizer.Clean(m.Name, _options.MaxNameLength);
        // The token is taken before the other checks, so a refused attempt uses up the allowance
        // as well.
        var (code, why) = s.RoomEntries.TryTake(_clock.Now)
            ? EntryError(s, m, name)
            : (RoomErrorCode.RateLimited, "Too many room entries; try again in a moment");
        if (code == RoomErrorCode.None)
        {
            _rooms.TryGetValue(RoomKey(s.Namespace, name), out var room);
            (code, why) = room == null ? CreationError(m) : JoinError(m, room);
            if (code == RoomErrorCode.None)
            {
                bool created = room == null;
                Admit(s, room ?? CreateRoom(s, m, name), m.PlayerProperties, created);
                return;
            }
            // The refusal answers what was tried: creating a room, or joining the one there (or not there).
            create = room == null ? code != RoomErrorCode.RoomNotFound : code == RoomErrorCode.RoomExists;
        }
        Send(s, new EnterFailedMessage(create, code, why!), Delivery.Reliable);
    }

    private (RoomErrorCode, string?) EntryError(ServerSession s, EnterRoomMessage m, string name)
    {
        // Entry from inside a room is refused, which Admit relies on: it overwrites the session's
        // room and actor without leaving the old ones.
        if (s.State is not (SessionState.Master or SessionState.Lobby)) return (RoomErrorCode.InvalidRequest, "Not on the master");
        if (name.Length == 0) return (RoomErrorCode.InvalidOptions, "Room name is empty");
        if (m.PlayerProperties.Count > _options.MaxPropertiesPerPlayer) return (RoomErrorCode.InvalidOptions, "Too many player properties");
        return (RoomErrorCode.None, null);
    }

    private (RoomErrorCode, string?) JoinError(EnterRoomMessage m, ServerRoom room)
    {
        // This comes before the open and full checks, so a create request for a taken name hears
        // that the room exists, whatever its condition.
        if (m.Mode == EnterMode.Create) return (RoomErrorCode.RoomExists, "A room with that name exists");
        if (!room.IsOpen) return (RoomErrorCode.RoomClosed, "The room is closed");
        if (room.IsFull || room.Players.Count >= _options.MaxPlayersPerRoom) return (RoomErrorCode.RoomFull, "The room is full");
        return (RoomErrorCode.None, null);
    }

    private (RoomErrorCode, string?) CreationError(EnterRoomMessage m)
    {
        if (m.Mode == EnterMode.Join) return (RoomErrorCode.RoomNotFound, "No room with that name");
        if (_rooms.Count >= _options.MaxRooms) return (RoomErrorCode.ServerBusy, "The server holds all the rooms it can; try again later");
        if (m.MaxPlayers > _options.MaxPlayersPerRoom) return (RoomErrorCode.InvalidOptions, "Too many players");
        if (m.Properties.Count > _options.MaxPropertiesPerRoom || m.Schema.Count > _options.MaxPropertiesPerRoom)
            return (RoomErrorCode.InvalidOptions, "Too many properties");
        foreach (var (k, v) in m.Properties)
            if (!PropertyRules.MatchesSchema(m.Schema, k, v)) return (RoomErrorCode.InvalidOptions, $"Property {k} has the wrong type");
        return (RoomErrorCode.None, null);
    }

    private ServerRoom CreateRoom(ServerSession s, EnterRoomMessage m, string name)
    {
        var room = new ServerRoom { Name = name, Namespace = s.Namespace, MaxPlayers = m.MaxPlayers, IsOpen = m.IsOpen, IsVisible = m.IsVisible };
        foreach (var (k, v) in m.Schema) room.Schema[k] = v;
        foreach (var (k, v) in m.Properties)
        {
            if (v == null) continue;
            room.Properties[k] = v;
            // A property without a declared type takes the type of its first value, and later
            // changes are checked against the schema that includes it.
            if (!room.Schema.ContainsKey(k) && ValueCodec.TryGetType(v, out var t)) room.Schema[k] = new PropertySpec(t);
        }
        // Repeated keys are dropped first, so they do not use up the limit; keys beyond it are
        // left out without an error.
        room.LobbyKeys.AddRange(m.LobbyKeys.Distinct(StringComparer.Ordinal).Take(_options.MaxPropertiesPerRoom));
        _rooms[RoomKey(room.Namespace, name)] = room;
        Log($"Room \"{name}\" created by {s}");
        return room;
    }

    /// <summary>Puts the player in the room; it gets the room's state, then every object and the buffered calls.</summary>
    private void Admit(ServerSession s, ServerRoom room, IReadOnlyDictionary<string, object?> playerProps, bool created)
    {
        s.InLobby = false;
        s.State = SessionState.Room;
        s.Room = room;
        s.Actor = room.TakeActorNumber(_options.MaxActorNumber);
        // Tick numbers belong to a room, so the old one must not come along. Coming from tick 500
        // into a room at tick 3, the player would pass CountStream's test of 500 >= 2 and be
        // waited for before having streamed at all.
        s.StreamTick = 0;
        s.Properties.Clear();
        foreach (var (k, v) in playerProps) if (v != null) s.Properties[k] = v;
        room.Players.Add(s);
        // Zero means there is no master yet, so the creator becomes it. This must precede
        // RoomStateOf, which reports the master and, as the player is already added, lists the
        // newcomer too.
        if (room.MasterActor == 0) room.MasterActor = s.Actor;
        Log($"Player {s} joined room \"{room.Name}\" as actor {s.Actor} ({room.Players.Count} in room)");

        Send(s, RoomStateOf(s, room, created), Delivery.Reliable);
        Broadcast(room, new PlayerJoinedMessage(MemberOf(s)), Delivery.Reliable, except: s);
        // Late joiners get every object, then the buffered calls in the order they were made.
        foreach (var view in room.Views) Send(s, InstantiatedOf(view), Delivery.Reliable);
        foreach (var call in room.Buffered) SendRaw(s, call.Packet, Delivery.Reliable);
        MarkListChanged(room);
    }

    private static RoomMember MemberOf(ServerSession p) => new(p.Actor, p.Name, p.Properties);

    private static RoomEnteredMessage RoomStateOf(ServerSession s, ServerRoom room, bool created) =>
        new(created, room.Name, room.MaxPlayers, room.IsOpen, room.IsVisible, room.LobbyKeys, room.Schema,
            room.Properties, s.Actor, room.MasterActor, room.Scene, room.Players.ConvertAll(MemberOf));

    private void OnLeaveRoom(ServerSession s)
    {
        if (s.Room == null) { Notice(s, RoomErrorCode.InvalidRequest, "Not in a room"); return; }
        RemoveFromRoom(s);
        Send(s, new SignalMessage(MessageType.RoomLeft), Delivery.Reliable);
    }

    /// <summary>Takes a player out of its room: its objects, buffered calls and properties go with it.</summary>
    private void RemoveFromRoom(ServerSession s)
    {
        var room = s.Room;
        if (room == null) return;
        s.Room = null;
        s.State = s.State == SessionState.Closed ? SessionState.Closed : SessionState.Master;
        room.Players.Remove(s);
        // The number is saved before it is cleared, because the clean-up and the messages below
        // still need it.
        int actor = s.Actor;
        s.Actor = 0;
        s.Properties.Clear();
        room.Views.RemoveAll(v => v.Owner == actor);
        foreach (var id in room.ViewsById.Where(kv => kv.Value.Owner == actor).Select(kv => kv.Key).ToList()) room.ViewsById.Remove(id);
        // If actor 3 leaves, its own calls go, and so do calls by actor 5 on objects of actor 3.
        // Shared calls stay, since they hold the state of a scene view that outlives their sender.
        room.RemoveBuffered(c => !c.Shared && (c.Sender == actor || ViewIds.OwnerOf(c.ViewId) == actor));
        Log($"Player {s} left room \"{room.Name}\" ({room.Players.Count} in room)");

        if (room.Players.Count == 0)
        {
            // Removed also makes CloseTicks close the room's open tick without waiting for more
            // streams.
            room.Removed = true;
            _rooms.Remove(RoomKey(room.Namespace, room.Name));
            Log($"Room \"{room.Name}\" closed");
            MarkListChanged(room);
            return;
        }
        Broadcast(room, new PlayerLeftMessage(actor), Delivery.Reliable);
        if (room.MasterActor == actor)
        {
            // Admit adds players at the end, so the one longest in the room takes over: with
            // actors 2, 5 and 7, actor 5 follows actor 2.
            room.MasterActor = room.Players[0].Actor;
            Broadcast(room, new MasterChangedMessage(room.MasterActor), Delivery.Reliable);
            Log($"Room \"{room.Name}\": actor {room.MasterActor} is the new master");
        }
        MarkListChanged(room);
    }
}
