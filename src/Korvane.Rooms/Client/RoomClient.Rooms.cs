using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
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
        SendMessage(new SignalMessage(MessageType.JoinLobby), Delivery.Reliable);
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
        SendMessage(new EnterRoomMessage(mode, name ?? "", options.MaxPlayers, options.IsOpen, options.IsVisible,
            options.CustomProperties, options.LobbyProperties, options.Schema, LocalPlayer._properties), Delivery.Reliable);
        _stateBeforeJoin = State;
        State = ClientState.Joining;
        return true;
    }

    /// <summary>Leaves the room; <see cref="LeftRoom"/> and then <see cref="ConnectedToMaster"/> follow.</summary>
    public bool LeaveRoom()
    {
        if (State != ClientState.Joined) return false;
        SendMessage(new SignalMessage(MessageType.LeaveRoom), Delivery.Reliable);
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
            if (!ValueCodec.IsValidType(v) || PropertyRules.RoomChangeError(room._schema, k, v, LocalPlayer.IsMasterClient) != null) return false;
        }
        if (expected != null)
            foreach (var v in expected.Values)
                if (!ValueCodec.IsValidType(v)) return false;

        SendMessage(new SetRoomPropsMessage(properties, expected), Delivery.Reliable);

        if (expected == null)
        {
            var changed = new Dictionary<string, object?>(properties, StringComparer.Ordinal);
            Apply(room._properties, changed);
            Enqueue(() => { if (CurrentRoom == room) RoomPropertiesUpdated?.Invoke(changed); });
        }
        return true;
    }

    /// <summary>
    /// Sets one integer room property on the server only while it still holds <paramref name="expected"/> there
    /// (null: while it is absent), as <see cref="SetRoomProperties"/> with a table of one key for each does,
    /// without building them. Nothing changes here until the server's change comes back.
    /// </summary>
    public bool CompareAndSetRoomProperty(string key, int value, int? expected)
    {
        var room = CurrentRoom;
        if (State != ClientState.Joined || room == null) return false;
        object boxed = BoxedValues.Int(value);
        if (PropertyRules.RoomChangeError(room._schema, key, boxed, LocalPlayer.IsMasterClient) != null) return false;
        var w = Writer();
        w.WriteByte((byte)MessageType.SetRoomProps);
        ValueCodec.WriteTable(w, key, boxed);
        w.WriteBool(true);
        ValueCodec.WriteTable(w, key, expected is { } e ? BoxedValues.Int(e) : null);
        SendPacket(w, Delivery.Reliable);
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

    /// <summary>
    /// Sets one of the local player's own properties (null removes it), as <see cref="SetLocalPlayerProperties"/>
    /// does with a table of one key, without building one. Small integers are not boxed anew.
    /// </summary>
    public bool SetLocalPlayerProperty(string key, int value) => SetLocalPlayerProperty(key, BoxedValues.Int(value));

    /// <inheritdoc cref="SetLocalPlayerProperty(string, int)"/>
    public bool SetLocalPlayerProperty(string key, object? value)
    {
        if (!ValueCodec.IsValidType(value)) return false;
        Apply(LocalPlayer._properties, key, value);
        if (State != ClientState.Joined || CurrentRoom == null) return true;
        var w = Writer();
        w.WriteByte((byte)MessageType.SetPlayerProps);
        w.WriteInt32(LocalPlayer.ActorNumber);
        ValueCodec.WriteTable(w, key, value);
        SendPacket(w, Delivery.Reliable);
        // The table for the local event is made only when somebody listens.
        if (PlayerPropertiesUpdated != null) EnqueueLocalPlayerChange(key, value);
        return true;
    }

    // Apart, so that the event's closure is made only when the event is raised, not on every call above.
    private void EnqueueLocalPlayerChange(string key, object? value)
    {
        var room = CurrentRoom;
        var changed = new Dictionary<string, object?>(StringComparer.Ordinal) { [key] = value };
        Enqueue(() => { if (CurrentRoom == room) PlayerPropertiesUpdated?.Invoke(LocalPlayer, changed); });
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
        SendMessage(new SetPlayerPropsMessage(LocalPlayer.ActorNumber, changed), Delivery.Reliable);
        Enqueue(() => { if (CurrentRoom == room) PlayerPropertiesUpdated?.Invoke(LocalPlayer, changed); });
    }

    private static void Apply(Dictionary<string, object?> target, IReadOnlyDictionary<string, object?> changes)
    {
        // The client's own tables are walked with their struct enumerator.
        if (changes is Dictionary<string, object?> d)
        {
            foreach (var (k, v) in d) Apply(target, k, v);
            return;
        }
        foreach (var (k, v) in changes) Apply(target, k, v);
    }

    private static void Apply(Dictionary<string, object?> target, string key, object? value)
    {
        if (value == null) target.Remove(key);
        else target[key] = value;
    }

    private void ClearRoom()
    {
        CurrentRoom = null;
        LocalPlayer.ActorNumber = 0;
        _views.Clear();
        _pendingCalls.Clear();
        _pendingCount = 0;
    }

    private void OnLobbyJoined()
    {
        if (State != ClientState.ConnectedToMaster) return;
        State = ClientState.JoinedLobby;
        JoinedLobby?.Invoke();
    }

    // Changes read off the wire go into one table the client reuses; a change handled while another one's
    // handlers run (a nested dispatch) gets a table of its own.
    private readonly Dictionary<string, object?> _changes = new(StringComparer.Ordinal);
    private bool _changesBusy;

    private void OnRoomPropsChanged(Room room, PacketReader r, RoomLimits limits)
    {
        r.ReadInt32(); // the member who made the change
        var changes = TakeChanges(r, limits);
        try
        {
            Apply(room._properties, changes);
            RoomPropertiesUpdated?.Invoke(changes);
        }
        finally
        {
            GiveBack(changes);
        }
    }

    private void OnPlayerPropsChanged(Room room, PacketReader r, RoomLimits limits)
    {
        int actor = r.ReadInt32();
        var changes = TakeChanges(r, limits);
        try
        {
            var player = room.GetPlayer(actor);
            if (player == null || player.IsLocal) return;
            Apply(player._properties, changes);
            PlayerPropertiesUpdated?.Invoke(player, changes);
        }
        finally
        {
            GiveBack(changes);
        }
    }

    private Dictionary<string, object?> TakeChanges(PacketReader r, RoomLimits limits)
    {
        var changes = _changesBusy ? new Dictionary<string, object?>(StringComparer.Ordinal) : _changes;
        ValueCodec.ReadTableInto(r, limits, changes, _names);
        _changesBusy |= ReferenceEquals(changes, _changes);
        return changes;
    }

    private void GiveBack(Dictionary<string, object?> changes)
    {
        if (!ReferenceEquals(changes, _changes)) return;
        changes.Clear();
        _changesBusy = false;
    }

    private static void OnPlayerNameChanged(Room room, PlayerNameChangedMessage m)
    {
        var player = room.GetPlayer(m.Actor);
        if (player != null) player.Name = m.Name;
    }

    private void OnWelcome(WelcomeMessage welcome)
    {
        if (State != ClientState.Connecting) return;
        if (welcome.Version != RoomProtocol.Version) { Fail(DisconnectCause.ProtocolMismatch); return; }
        OnWelcomeClock(welcome.ServerTime);
        _reachedMaster = true;
        ReachMaster();
    }

    private void ReachMaster()
    {
        State = ClientState.ConnectedToMaster;
        ConnectedToMaster?.Invoke();
        if (AutoJoinLobby && State == ClientState.ConnectedToMaster) JoinLobby();
    }

    private void OnRoomList(RoomListMessage m)
    {
        var entries = m.Rooms.Select(e => new RoomInfo
        {
            Name = e.Name, PlayerCount = e.PlayerCount, MaxPlayers = e.MaxPlayers, IsOpen = e.IsOpen, IsVisible = e.IsVisible,
            RemovedFromList = e.Removed, CustomProperties = e.Properties,
        });
        if (State != ClientState.JoinedLobby) return;
        if (m.Full) _roomList.Clear();
        foreach (var e in entries)
        {
            if (e.RemovedFromList) _roomList.Remove(e.Name);
            else _roomList[e.Name] = e;
        }
        RoomListUpdated?.Invoke(_roomList.Values.ToList());
    }

    private void OnEnterFailed(EnterFailedMessage m)
    {
        if (State != ClientState.Joining) return;
        State = _stateBeforeJoin;
        if (m.Create) CreateRoomFailed?.Invoke(m.Code, m.Text);
        else JoinRoomFailed?.Invoke(m.Code, m.Text);
    }

    private void OnRoomEntered(RoomEnteredMessage m)
    {
        var room = new Room(m.Name) { MaxPlayers = m.MaxPlayers, IsOpen = m.IsOpen, IsVisible = m.IsVisible, LobbyProperties = m.LobbyKeys };
        foreach (var (k, spec) in m.Schema) room._schema[k] = spec;
        Apply(room._properties, m.Properties);
        room.MasterActor = m.MasterActor;
        room.Scene = m.Scene;
        int localActor = m.LocalActor;
        bool created = m.Created;
        var players = new List<RoomPlayer>(m.Players.Count);
        IReadOnlyDictionary<string, object?>? propsOnServer = null;
        foreach (var member in m.Players)
        {
            if (member.Actor == localActor)
            {
                players.Add(LocalPlayer);
                propsOnServer = member.Properties;
                continue;
            }
            var p = new RoomPlayer(this, member.Actor, member.Name, isLocal: false);
            Apply(p._properties, member.Properties);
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
    private void SendPropertiesChangedWhileJoining(IReadOnlyDictionary<string, object?> onServer)
    {
        var diff = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (k, v) in LocalPlayer._properties)
            if (!onServer.TryGetValue(k, out var s) || !ValueCodec.ValueEquals(s, v)) diff[k] = v;
        foreach (var k in onServer.Keys)
            if (!LocalPlayer._properties.ContainsKey(k)) diff[k] = null;
        if (diff.Count == 0) return;
        SendMessage(new SetPlayerPropsMessage(LocalPlayer.ActorNumber, diff), Delivery.Reliable);
    }

    private void OnRoomLeft()
    {
        if (State != ClientState.Leaving) return;
        ClearRoom();
        LeftRoom?.Invoke();
        if (State == ClientState.Leaving) ReachMaster();
    }

    private void OnPlayerJoined(Room room, RoomMember member)
    {
        if (room.GetPlayer(member.Actor) != null) return;
        var p = new RoomPlayer(this, member.Actor, member.Name, isLocal: false);
        Apply(p._properties, member.Properties);
        room._players.Add(p);
        PlayerEntered?.Invoke(p);
    }

    private void OnPlayerLeft(Room room, int actor)
    {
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

    private void OnMasterChanged(Room room, int actor)
    {
        room.MasterActor = actor;
        var p = room.GetPlayer(actor);
        if (p != null) MasterClientSwitched?.Invoke(p);
    }
}
