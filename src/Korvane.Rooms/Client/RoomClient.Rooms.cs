using Korvane.Rooms.Protocol;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Client;

// Lobby, room list, entering and leaving rooms, room and player properties.
public sealed partial class RoomClient
{
    private readonly Dictionary<string, RoomInfo> _roomList = new(StringComparer.Ordinal);
    private ClientState _stateBeforeJoin;

    /// <summary>The lobby's cached room list: full on joining the lobby, then kept up to date.</summary>
    public IReadOnlyCollection<RoomInfo> RoomList => _roomList.Values;

    /// <summary>Joins the default lobby, whose room list then arrives and stays current.</summary>
    public bool JoinLobby()
    {
        if (State != ClientState.ConnectedToMaster) return false;
        SendPacket(Begin(MessageType.JoinLobby), Delivery.Reliable);
        return true;
    }

    /// <summary>
    /// Joins the named room, creating it with the options when it does not exist. False when the request cannot be
    /// sent (not on the master or in the lobby, or a property of an unsupported type); the outcome is an event.
    /// </summary>
    public bool JoinOrCreateRoom(string name, RoomOptions options) => Enter(EnterMode.JoinOrCreate, name, options);

    /// <summary>Creates the named room; fails (<see cref="CreateRoomFailed"/>) when the name is taken.</summary>
    public bool CreateRoom(string name, RoomOptions options) => Enter(EnterMode.Create, name, options);

    /// <summary>Joins an existing room; fails (<see cref="JoinRoomFailed"/>) when missing, full or closed.</summary>
    public bool JoinRoom(string name) => Enter(EnterMode.Join, name, new RoomOptions());

    private bool Enter(EnterMode mode, string name, RoomOptions options)
    {
        if (State is not (ClientState.ConnectedToMaster or ClientState.JoinedLobby)) return false;
        foreach (var v in options.CustomProperties.Values)
            if (!ValueCodec.IsValidType(v)) return false;
        var w = Begin(MessageType.EnterRoom);
        w.WriteByte((byte)mode);
        w.WriteString(name ?? "");
        w.WriteByte(options.MaxPlayers);
        w.WriteBool(options.IsOpen);
        w.WriteBool(options.IsVisible);
        ValueCodec.WriteTable(w, options.CustomProperties);
        w.WriteUInt16((ushort)options.LobbyProperties.Count);
        foreach (var k in options.LobbyProperties) w.WriteString(k);
        w.WriteUInt16((ushort)options.Schema.Count);
        foreach (var (k, spec) in options.Schema)
        {
            w.WriteString(k);
            w.WriteByte((byte)spec.Type);
            w.WriteByte(spec.Flags);
        }
        ValueCodec.WriteTable(w, LocalPlayer._properties);
        SendPacket(w, Delivery.Reliable);
        _stateBeforeJoin = State;
        State = ClientState.Joining;
        return true;
    }

    /// <summary>Leaves the room; <see cref="LeftRoom"/> and then <see cref="ConnectedToMaster"/> follow.</summary>
    public bool LeaveRoom()
    {
        if (State != ClientState.Joined) return false;
        SendPacket(Begin(MessageType.LeaveRoom), Delivery.Reliable);
        State = ClientState.Leaving;
        return true;
    }

    /// <summary>
    /// Sets room properties (null removes a key). Without <paramref name="expected"/> the change applies here at
    /// once and goes to the others; with it, the server applies it only if every expected key still holds that
    /// value, and the change comes back to everybody, this client included (else <see cref="OperationRefused"/>).
    /// </summary>
    public bool SetRoomProperties(IReadOnlyDictionary<string, object?> properties, IReadOnlyDictionary<string, object?>? expected = null)
    {
        var room = CurrentRoom;
        if (State != ClientState.Joined || room == null || properties.Count == 0) return false;
        foreach (var (k, v) in properties)
        {
            if (!ValueCodec.TryGetType(v, out var t)) return false;
            if (room._schema.TryGetValue(k, out var spec))
            {
                if (spec.Fixed || (spec.MasterOnly && !LocalPlayer.IsMasterClient) || (v != null && t != spec.Type)) return false;
            }
            else if (room._schema.Count > 0) return false;
        }
        if (expected != null)
            foreach (var v in expected.Values)
                if (!ValueCodec.IsValidType(v)) return false;

        var w = Begin(MessageType.SetRoomProps);
        ValueCodec.WriteTable(w, properties);
        w.WriteBool(expected != null);
        if (expected != null) ValueCodec.WriteTable(w, expected);
        SendPacket(w, Delivery.Reliable);

        if (expected == null)
        {
            var changed = new Dictionary<string, object?>(properties, StringComparer.Ordinal);
            Apply(room._properties, changed);
            Enqueue(() => { if (CurrentRoom == room) RoomPropertiesUpdated?.Invoke(changed); });
        }
        return true;
    }

    /// <summary>Sets the local player's own properties (null removes a key); kept across rooms.</summary>
    public bool SetLocalPlayerProperties(IReadOnlyDictionary<string, object?> properties)
    {
        if (properties.Count == 0) return false;
        foreach (var v in properties.Values) if (!ValueCodec.IsValidType(v)) return false;
        var changed = new Dictionary<string, object?>(properties, StringComparer.Ordinal);
        Apply(LocalPlayer._properties, changed);
        SendLocalProperties(changed);
        return true;
    }

    /// <summary>Removes every property of the local player, in a room or out of one.</summary>
    public void ClearLocalPlayerProperties()
    {
        if (LocalPlayer._properties.Count == 0) return;
        var changed = LocalPlayer._properties.Keys.ToDictionary(k => k, _ => (object?)null, StringComparer.Ordinal);
        LocalPlayer._properties.Clear();
        SendLocalProperties(changed);
    }

    private void SendLocalProperties(Dictionary<string, object?> changed)
    {
        var room = CurrentRoom;
        if (State != ClientState.Joined || room == null) return;
        var w = Begin(MessageType.SetPlayerProps);
        w.WriteInt32(LocalPlayer.ActorNumber);
        ValueCodec.WriteTable(w, changed);
        SendPacket(w, Delivery.Reliable);
        Enqueue(() => { if (CurrentRoom == room) PlayerPropertiesUpdated?.Invoke(LocalPlayer, changed); });
    }

    private static void Apply(Dictionary<string, object?> target, IReadOnlyDictionary<string, object?> changes)
    {
        foreach (var (k, v) in changes)
        {
            if (v == null) target.Remove(k);
            else target[k] = v;
        }
    }

    private void ClearRoom()
    {
        CurrentRoom = null;
        LocalPlayer.ActorNumber = 0;
        _views.Clear();
        _pendingCalls.Clear();
        _pendingCount = 0;
    }

    private void HandlePacket(byte[] packet)
    {
        var r = new PacketReader(packet);
        var type = (MessageType)r.ReadByte();
        switch (type)
        {
            case MessageType.Welcome: OnWelcome(r); return;
            case MessageType.LobbyJoined:
                if (State != ClientState.ConnectedToMaster) return;
                State = ClientState.JoinedLobby;
                JoinedLobby?.Invoke();
                return;
            case MessageType.RoomList: OnRoomList(r); return;
            case MessageType.RoomEntered: OnRoomEntered(r); return;
            case MessageType.EnterFailed: OnEnterFailed(r); return;
            case MessageType.RoomLeft: OnRoomLeft(); return;
            case MessageType.Notice:
            {
                var code = (RoomErrorCode)r.ReadInt16();
                string message = r.ReadString();
                OperationRefused?.Invoke(code, message);
                return;
            }
        }
        // Everything else belongs to the room; what was in flight when the room was left is dropped.
        var room = CurrentRoom;
        if (State != ClientState.Joined || room == null) return;
        switch (type)
        {
            case MessageType.PlayerJoined: OnPlayerJoined(room, r); break;
            case MessageType.PlayerLeft: OnPlayerLeft(room, r); break;
            case MessageType.MasterChanged: OnMasterChanged(room, r); break;
            case MessageType.RoomPropsChanged:
            {
                r.ReadInt32();
                var props = ValueCodec.ReadTable(r, RoomLimits.Client);
                Apply(room._properties, props);
                RoomPropertiesUpdated?.Invoke(props);
                break;
            }
            case MessageType.PlayerPropsChanged:
            {
                int actor = r.ReadInt32();
                var props = ValueCodec.ReadTable(r, RoomLimits.Client);
                var player = room.GetPlayer(actor);
                if (player == null || player.IsLocal) break;
                Apply(player._properties, props);
                PlayerPropertiesUpdated?.Invoke(player, props);
                break;
            }
            case MessageType.PlayerNameChanged:
            {
                int actor = r.ReadInt32();
                string name = r.ReadString();
                var player = room.GetPlayer(actor);
                if (player != null) player.Name = name;
                break;
            }
            case MessageType.Instantiated: OnInstantiated(r); break;
            case MessageType.Destroyed: OnDestroyed(r); break;
            case MessageType.InstantiateRefused: OnInstantiateRefused(r); break;
            case MessageType.RpcRelay: OnRpcRelay(room, r, packet); break;
            case MessageType.StreamRelay: OnStreamRelay(room, r); break;
            case MessageType.SceneChanged:
            {
                string scene = r.ReadString();
                room.Scene = scene;
                if (AutomaticallySyncScene) StartSceneLoad(scene);
                break;
            }
            default: throw new ProtocolException($"unknown message {(byte)type}");
        }
    }

    private void OnWelcome(PacketReader r)
    {
        ushort version = r.ReadUInt16();
        double serverTime = r.ReadDouble();
        if (State != ClientState.Connecting) return;
        if (version != RoomProtocol.Version) { Fail(DisconnectCause.ProtocolMismatch); return; }
        OnWelcomeClock(serverTime);
        _reachedMaster = true;
        ReachMaster();
    }

    private void ReachMaster()
    {
        State = ClientState.ConnectedToMaster;
        ConnectedToMaster?.Invoke();
        if (AutoJoinLobby && State == ClientState.ConnectedToMaster) JoinLobby();
    }

    private void OnRoomList(PacketReader r)
    {
        bool full = r.ReadBool();
        int n = r.ReadCount(8);
        var entries = new List<RoomInfo>(n);
        for (int i = 0; i < n; i++)
        {
            string name = r.ReadString();
            int count = r.ReadByte();
            int max = r.ReadByte();
            bool open = r.ReadBool();
            bool visible = r.ReadBool();
            bool removed = r.ReadBool();
            var props = ValueCodec.ReadTable(r, RoomLimits.Client);
            entries.Add(new RoomInfo
            {
                Name = name, PlayerCount = count, MaxPlayers = max, IsOpen = open, IsVisible = visible,
                RemovedFromList = removed, CustomProperties = props,
            });
        }
        if (State != ClientState.JoinedLobby) return;
        if (full) _roomList.Clear();
        foreach (var e in entries)
        {
            if (e.RemovedFromList) _roomList.Remove(e.Name);
            else _roomList[e.Name] = e;
        }
        RoomListUpdated?.Invoke(_roomList.Values.ToList());
    }

    private void OnEnterFailed(PacketReader r)
    {
        bool create = r.ReadBool();
        var code = (RoomErrorCode)r.ReadInt16();
        string message = r.ReadString();
        if (State != ClientState.Joining) return;
        State = _stateBeforeJoin;
        if (create) CreateRoomFailed?.Invoke(code, message);
        else JoinRoomFailed?.Invoke(code, message);
    }

    private void OnRoomEntered(PacketReader r)
    {
        bool created = r.ReadBool();
        var room = new Room(r.ReadString())
        {
            MaxPlayers = r.ReadByte(),
            IsOpen = r.ReadBool(),
            IsVisible = r.ReadBool(),
        };
        int nKeys = r.ReadCount(2);
        var keys = new List<string>(nKeys);
        for (int i = 0; i < nKeys; i++) keys.Add(r.ReadString());
        room.LobbyProperties = keys;
        int nSchema = r.ReadCount(4);
        for (int i = 0; i < nSchema; i++)
        {
            string k = r.ReadString();
            var type = (WireType)r.ReadByte();
            room._schema[k] = PropertySpec.FromWire(type, r.ReadByte());
        }
        Apply(room._properties, ValueCodec.ReadTable(r, RoomLimits.Client));
        int localActor = r.ReadInt32();
        room.MasterActor = r.ReadInt32();
        room.Scene = r.ReadString();
        int nPlayers = r.ReadCount(7);
        var players = new List<RoomPlayer>(nPlayers);
        Dictionary<string, object?>? propsOnServer = null;
        for (int i = 0; i < nPlayers; i++)
        {
            int actor = r.ReadInt32();
            string name = r.ReadString();
            var props = ValueCodec.ReadTable(r, RoomLimits.Client);
            if (actor == localActor)
            {
                players.Add(LocalPlayer);
                propsOnServer = props;
                continue;
            }
            var p = new RoomPlayer(this, actor, name, isLocal: false);
            Apply(p._properties, props);
            players.Add(p);
        }
        if (State != ClientState.Joining) return;
        ClearRoom();
        _roomList.Clear();
        LocalPlayer.ActorNumber = localActor;
        room._players.AddRange(players);
        CurrentRoom = room;
        State = ClientState.Joined;
        _nextSlot = 1;
        _roomPhase = PhaseOf(room.Name);
        SendPropertiesChangedWhileJoining(propsOnServer ?? new Dictionary<string, object?>());

        void Announce()
        {
            if (CurrentRoom != room) return;
            if (created) CreatedRoom?.Invoke();
            JoinedRoom?.Invoke();
        }

        if (AutomaticallySyncScene && room.Scene.Length > 0)
        {
            // The room's state is in place; the join itself is announced once the scene lets dispatch run again.
            _queue.AddFirst(new InboundQueue.Item { Local = Announce });
            StartSceneLoad(room.Scene);
        }
        else Announce();
    }

    /// <summary>A stable fraction 0..1 from the room name (FNV-1a), spreading rooms over the send interval.</summary>
    private static double PhaseOf(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return (h % 1000) / 1000.0;
    }

    /// <summary>The join carried the properties of that moment; what changed since then goes now.</summary>
    private void SendPropertiesChangedWhileJoining(Dictionary<string, object?> onServer)
    {
        var diff = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (k, v) in LocalPlayer._properties)
            if (!onServer.TryGetValue(k, out var s) || !ValueCodec.ValueEquals(s, v)) diff[k] = v;
        foreach (var k in onServer.Keys)
            if (!LocalPlayer._properties.ContainsKey(k)) diff[k] = null;
        if (diff.Count == 0) return;
        var w = Begin(MessageType.SetPlayerProps);
        w.WriteInt32(LocalPlayer.ActorNumber);
        ValueCodec.WriteTable(w, diff);
        SendPacket(w, Delivery.Reliable);
    }

    private void OnRoomLeft()
    {
        if (State != ClientState.Leaving) return;
        ClearRoom();
        LeftRoom?.Invoke();
        if (State == ClientState.Leaving) ReachMaster();
    }

    private void OnPlayerJoined(Room room, PacketReader r)
    {
        int actor = r.ReadInt32();
        string name = r.ReadString();
        var props = ValueCodec.ReadTable(r, RoomLimits.Client);
        if (room.GetPlayer(actor) != null) return;
        var p = new RoomPlayer(this, actor, name, isLocal: false);
        Apply(p._properties, props);
        room._players.Add(p);
        PlayerEntered?.Invoke(p);
    }

    private void OnPlayerLeft(Room room, PacketReader r)
    {
        int actor = r.ReadInt32();
        var p = room.GetPlayer(actor);
        if (p == null || p.IsLocal) return;
        foreach (var view in _views.Values.Where(v => v.OwnerActor == actor).ToList())
        {
            RemoveView(view.ViewId);
            ObjectDestroyed?.Invoke(view);
            if (CurrentRoom != room) return;
        }
        room._players.Remove(p);
        PlayerLeft?.Invoke(p);
    }

    private void OnMasterChanged(Room room, PacketReader r)
    {
        int actor = r.ReadInt32();
        room.MasterActor = actor;
        var p = room.GetPlayer(actor);
        if (p != null) MasterClientSwitched?.Invoke(p);
    }
}
