using Korvane.Rooms.Protocol;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Server;

// Lobby membership, entering and leaving rooms, master election.
public sealed partial class RoomServer
{
    private readonly HashSet<ServerRoom> _dirtyRooms = new();
    private double _nextLobbyFlush;

    private static string RoomKey(string ns, string name) => ns + "\n" + name;

    private void OnJoinLobby(ServerSession s)
    {
        if (s.State != SessionState.Master) { Notice(s, RoomErrorCode.InvalidRequest, "join lobby outside the master"); return; }
        s.InLobby = true;
        s.State = SessionState.Lobby;
        Send(s, Begin(MessageType.LobbyJoined), Delivery.Reliable);
        var w = Begin(MessageType.RoomList);
        w.WriteBool(true);
        var listed = _rooms.Values.Where(x => x.Namespace == s.Namespace && x.IsListed).ToList();
        w.WriteUInt16((ushort)Math.Min(listed.Count, ushort.MaxValue));
        foreach (var room in listed.Take(ushort.MaxValue)) WriteListEntry(w, room);
        Send(s, w, Delivery.Reliable);
    }

    private void WriteListEntry(PacketWriter w, ServerRoom room)
    {
        w.WriteString(room.Name);
        w.WriteByte((byte)Math.Min(room.Players.Count, 255));
        w.WriteByte((byte)room.MaxPlayers);
        w.WriteBool(room.IsOpen);
        w.WriteBool(room.IsVisible);
        bool removed = !room.IsListed;
        w.WriteBool(removed);
        if (removed) { w.WriteUInt16(0); return; }
        var visible = new List<KeyValuePair<string, object?>>();
        foreach (var k in room.LobbyKeys)
            if (room.Properties.TryGetValue(k, out var v)) visible.Add(new(k, v));
        ValueCodec.WriteTable(w, visible);
    }

    private void MarkListChanged(ServerRoom room) => _dirtyRooms.Add(room);

    private void FlushLobbies()
    {
        if (_dirtyRooms.Count == 0) return;
        double now = _clock.Now;
        if (now < _nextLobbyFlush) return;
        _nextLobbyFlush = now + _options.LobbyUpdateInterval;
        foreach (var group in _dirtyRooms.GroupBy(r => r.Namespace))
        {
            var members = _sessions.Values.Where(x => x.InLobby && x.Namespace == group.Key).ToList();
            if (members.Count == 0) continue;
            var w = Begin(MessageType.RoomList);
            w.WriteBool(false);
            // A removed room whose name was taken again in the same pass would hide the new one.
            var rooms = group.Where(r => !r.Removed || !_rooms.ContainsKey(RoomKey(r.Namespace, r.Name)))
                .Take(ushort.MaxValue).ToList();
            w.WriteUInt16((ushort)rooms.Count);
            foreach (var room in rooms) WriteListEntry(w, room);
            foreach (var m in members) Send(m, w, Delivery.Reliable);
        }
        _dirtyRooms.Clear();
    }

    private void OnEnterRoom(ServerSession s, PacketReader r)
    {
        var mode = (EnterMode)r.ReadByte();
        if (mode > EnterMode.JoinOrCreate) throw new ProtocolException("bad enter mode");
        string rawName = r.ReadString();
        int maxPlayers = r.ReadByte();
        bool open = r.ReadBool();
        bool visible = r.ReadBool();
        var props = ValueCodec.ReadTable(r, _limits);
        int nKeys = r.ReadCount(2);
        var lobbyKeys = new List<string>(nKeys);
        for (int i = 0; i < nKeys; i++) lobbyKeys.Add(r.ReadString());
        int nSchema = r.ReadCount(4);
        var schema = new Dictionary<string, PropertySpec>(StringComparer.Ordinal);
        for (int i = 0; i < nSchema; i++)
        {
            string key = r.ReadString();
            var type = (WireType)r.ReadByte();
            byte flags = r.ReadByte();
            if (type is WireType.Null or > WireType.Quaternion) throw new ProtocolException("bad schema type");
            schema[key] = PropertySpec.FromWire(type, flags);
        }
        var playerProps = ValueCodec.ReadTable(r, _limits);
        ExpectEnd(r);

        bool create = mode != EnterMode.Join;
        if (s.State is not (SessionState.Master or SessionState.Lobby)) { EnterFailed(s, create, RoomErrorCode.InvalidRequest, "Not on the master"); return; }
        string name = NameSanitizer.Clean(rawName, _options.MaxNameLength);
        if (name.Length == 0) { EnterFailed(s, create, RoomErrorCode.InvalidOptions, "Room name is empty"); return; }
        if (playerProps.Count > _options.MaxPropertiesPerPlayer) { EnterFailed(s, create, RoomErrorCode.InvalidOptions, "Too many player properties"); return; }

        string key2 = RoomKey(s.Namespace, name);
        bool created = false;
        if (_rooms.TryGetValue(key2, out var room))
        {
            if (mode == EnterMode.Create) { EnterFailed(s, true, RoomErrorCode.RoomExists, "A room with that name exists"); return; }
            if (!room.IsOpen) { EnterFailed(s, false, RoomErrorCode.RoomClosed, "The room is closed"); return; }
            if (room.IsFull || room.Players.Count >= _options.MaxPlayersPerRoom) { EnterFailed(s, false, RoomErrorCode.RoomFull, "The room is full"); return; }
        }
        else
        {
            if (mode == EnterMode.Join) { EnterFailed(s, false, RoomErrorCode.RoomNotFound, "No room with that name"); return; }
            string? error = ValidateCreation(maxPlayers, props, schema);
            if (error != null) { EnterFailed(s, true, RoomErrorCode.InvalidOptions, error); return; }
            room = new ServerRoom { Name = name, Namespace = s.Namespace, MaxPlayers = maxPlayers, IsOpen = open, IsVisible = visible };
            foreach (var (k, v) in schema) room.Schema[k] = v;
            foreach (var (k, v) in props)
            {
                if (v == null) continue;
                room.Properties[k] = v;
                if (!room.Schema.ContainsKey(k) && ValueCodec.TryGetType(v, out var t)) room.Schema[k] = new PropertySpec(t);
            }
            room.LobbyKeys.AddRange(lobbyKeys.Distinct(StringComparer.Ordinal).Take(_options.MaxPropertiesPerRoom));
            _rooms[key2] = room;
            created = true;
            Log($"Room \"{name}\" created by {s}");
        }

        s.InLobby = false;
        s.State = SessionState.Room;
        s.Room = room;
        s.Actor = room.NextActor++;
        s.Properties.Clear();
        foreach (var (k, v) in playerProps) if (v != null) s.Properties[k] = v;
        room.Players.Add(s);
        if (room.MasterActor == 0) room.MasterActor = s.Actor;
        Log($"Player {s} joined room \"{room.Name}\" as actor {s.Actor} ({room.Players.Count} in room)");

        SendRoomState(s, room, created);

        var joined = Begin(MessageType.PlayerJoined);
        joined.WriteInt32(s.Actor);
        joined.WriteString(s.Name);
        ValueCodec.WriteTable(joined, s.Properties);
        Broadcast(room, joined, Delivery.Reliable, except: s);

        // Late joiners get every object, then the buffered calls in the order they were made.
        foreach (var view in room.Views)
        {
            WriteInstantiated(view);
            Send(s, _writer, Delivery.Reliable);
        }
        foreach (var call in room.Buffered) SendRaw(s, call.Packet, Delivery.Reliable);
        MarkListChanged(room);
    }

    private string? ValidateCreation(int maxPlayers, Dictionary<string, object?> props, Dictionary<string, PropertySpec> schema)
    {
        if (maxPlayers > _options.MaxPlayersPerRoom) return "Too many players";
        if (props.Count > _options.MaxPropertiesPerRoom || schema.Count > _options.MaxPropertiesPerRoom) return "Too many properties";
        foreach (var (k, v) in props)
        {
            if (v == null) continue;
            if (schema.TryGetValue(k, out var spec) && ValueCodec.TryGetType(v, out var t) && t != spec.Type)
                return $"Property {k} has the wrong type";
        }
        return null;
    }

    private void EnterFailed(ServerSession s, bool create, RoomErrorCode code, string message)
    {
        var w = Begin(MessageType.EnterFailed);
        w.WriteBool(create);
        w.WriteInt16((short)code);
        w.WriteString(message);
        Send(s, w, Delivery.Reliable);
    }

    private void SendRoomState(ServerSession s, ServerRoom room, bool created)
    {
        var w = Begin(MessageType.RoomEntered);
        w.WriteBool(created);
        w.WriteString(room.Name);
        w.WriteByte((byte)room.MaxPlayers);
        w.WriteBool(room.IsOpen);
        w.WriteBool(room.IsVisible);
        w.WriteUInt16((ushort)room.LobbyKeys.Count);
        foreach (var k in room.LobbyKeys) w.WriteString(k);
        w.WriteUInt16((ushort)room.Schema.Count);
        foreach (var (k, spec) in room.Schema)
        {
            w.WriteString(k);
            w.WriteByte((byte)spec.Type);
            w.WriteByte(spec.Flags);
        }
        ValueCodec.WriteTable(w, room.Properties);
        w.WriteInt32(s.Actor);
        w.WriteInt32(room.MasterActor);
        w.WriteString(room.Scene);
        w.WriteUInt16((ushort)room.Players.Count);
        foreach (var p in room.Players)
        {
            w.WriteInt32(p.Actor);
            w.WriteString(p.Name);
            ValueCodec.WriteTable(w, p.Properties);
        }
        Send(s, w, Delivery.Reliable);
    }

    private void OnLeaveRoom(ServerSession s)
    {
        if (s.Room == null) { Notice(s, RoomErrorCode.InvalidRequest, "Not in a room"); return; }
        RemoveFromRoom(s);
        Send(s, Begin(MessageType.RoomLeft), Delivery.Reliable);
    }

    /// <summary>Takes a player out of its room: its objects, buffered calls and properties go with it.</summary>
    private void RemoveFromRoom(ServerSession s)
    {
        var room = s.Room;
        if (room == null) return;
        s.Room = null;
        s.State = s.State == SessionState.Closed ? SessionState.Closed : SessionState.Master;
        room.Players.Remove(s);
        int actor = s.Actor;
        s.Actor = 0;
        s.Properties.Clear();
        room.Views.RemoveAll(v => v.Owner == actor);
        foreach (var id in room.ViewsById.Where(kv => kv.Value.Owner == actor).Select(kv => kv.Key).ToList()) room.ViewsById.Remove(id);
        room.Buffered.RemoveAll(c => !c.Shared && (c.Sender == actor || ViewIds.OwnerOf(c.ViewId) == actor));
        Log($"Player {s} left room \"{room.Name}\" ({room.Players.Count} in room)");

        if (room.Players.Count == 0)
        {
            room.Removed = true;
            _rooms.Remove(RoomKey(room.Namespace, room.Name));
            Log($"Room \"{room.Name}\" closed");
            MarkListChanged(room);
            return;
        }
        var left = Begin(MessageType.PlayerLeft);
        left.WriteInt32(actor);
        Broadcast(room, left, Delivery.Reliable);
        if (room.MasterActor == actor)
        {
            room.MasterActor = room.Players[0].Actor;
            var w = Begin(MessageType.MasterChanged);
            w.WriteInt32(room.MasterActor);
            Broadcast(room, w, Delivery.Reliable);
            Log($"Room \"{room.Name}\": actor {room.MasterActor} is the new master");
        }
        MarkListChanged(room);
    }
}
