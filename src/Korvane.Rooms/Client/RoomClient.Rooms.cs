using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Client;

// Lobby, room list, entering and leaving rooms, room and player properties.
public sealed partial class RoomClient
{
    private readonly Dictionary<string, RoomInfo> m_RoomList = new(StringComparer.Ordinal);
    private ClientState m_StateBeforeJoin;

    /// <summary>The lobby's cached room list: full on joining the lobby, then kept up to date.</summary>
    public IReadOnlyCollection<RoomInfo> RoomList => m_RoomList.Values;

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
            options.CustomProperties, options.LobbyProperties, options.Schema, LocalPlayer.m_Properties), Delivery.Reliable);
        m_StateBeforeJoin = State;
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
            if (!ValueCodec.IsValidType(v) || PropertyRules.RoomChangeError(room.m_Schema, k, v) != null) return false;
        }
        if (expected != null)
            foreach (var v in expected.Values)
                if (!ValueCodec.IsValidType(v)) return false;

        SendMessage(new SetRoomPropsMessage(properties, expected), Delivery.Reliable);

        if (expected == null)
        {
            var changed = new Dictionary<string, object?>(properties, StringComparer.Ordinal);
            Apply(room.m_Properties, changed);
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
        Apply(LocalPlayer.m_Properties, changed);
        SendLocalProperties(changed);
        return true;
    }

    /// <summary>Removes every property of the local player, in a room or out of one.</summary>
    public void ClearLocalPlayerProperties()
    {
        if (LocalPlayer.m_Properties.Count == 0) return;
        var changed = LocalPlayer.m_Properties.Keys.ToDictionary(k => k, _ => (object?)null, StringComparer.Ordinal);
        LocalPlayer.m_Properties.Clear();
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
        m_Views.Clear();
        m_PendingCalls.Clear();
        m_PendingCount = 0;
    }

    private void OnLobbyJoined()
    {
        if (State != ClientState.ConnectedToMaster) return;
        State = ClientState.JoinedLobby;
        JoinedLobby?.Invoke();
    }

    private void OnRoomPropsChanged(Room room, RoomPropsChangedMessage m)
    {
        Apply(room.m_Properties, m.Properties);
        RoomPropertiesUpdated?.Invoke(m.Properties);
    }

    private void OnPlayerPropsChanged(Room room, PlayerPropsChangedMessage m)
    {
        var player = room.GetPlayer(m.Actor);
        if (player == null || player.IsLocal) return;
        Apply(player.m_Properties, m.Properties);
        PlayerPropertiesUpdated?.Invoke(player, m.Properties);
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
        m_ReachedMaster = true;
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
        if (m.Full) m_RoomList.Clear();
        foreach (var e in entries)
        {
            if (e.RemovedFromList) m_RoomList.Remove(e.Name);
            else m_RoomList[e.Name] = e;
        }
        RoomListUpdated?.Invoke(m_RoomList.Values.ToList());
    }

    private void OnEnterFailed(EnterFailedMessage m)
    {
        if (State != ClientState.Joining) return;
        State = m_StateBeforeJoin;
        if (m.Create) CreateRoomFailed?.Invoke(m.Code, m.Text);
        else JoinRoomFailed?.Invoke(m.Code, m.Text);
    }

    private void OnRoomEntered(RoomEnteredMessage m)
    {
        var room = new Room(m.Name) { MaxPlayers = m.MaxPlayers, IsOpen = m.IsOpen, IsVisible = m.IsVisible, LobbyProperties = m.LobbyKeys };
        foreach (var (k, spec) in m.Schema) room.m_Schema[k] = spec;
        Apply(room.m_Properties, m.Properties);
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
            Apply(p.m_Properties, member.Properties);
            players.Add(p);
        }
        if (State != ClientState.Joining) return;
        ClearRoom();
        m_RoomList.Clear();
        LocalPlayer.ActorNumber = localActor;
        room.m_Players.AddRange(players);
        CurrentRoom = room;
        State = ClientState.Joined;
        m_NextSlot = 1;
        m_RoomPhase = PhaseOf(room.Name);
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
            m_Queue.AddFirst(new InboundQueue.Item { Local = Announce });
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
        foreach (var (k, v) in LocalPlayer.m_Properties)
            if (!onServer.TryGetValue(k, out var s) || !ValueCodec.ValueEquals(s, v)) diff[k] = v;
        foreach (var k in onServer.Keys)
            if (!LocalPlayer.m_Properties.ContainsKey(k)) diff[k] = null;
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
        Apply(p.m_Properties, member.Properties);
        room.m_Players.Add(p);
        PlayerEntered?.Invoke(p);
    }

    private void OnPlayerLeft(Room room, int actor)
    {
        var p = room.GetPlayer(actor);
        if (p == null || p.IsLocal) return;
        foreach (var view in m_Views.Values.Where(v => v.OwnerActor == actor).ToList())
        {
            RemoveView(view.ViewId);
            ObjectDestroyed?.Invoke(view);
            if (CurrentRoom != room) return;
        }
        room.m_Players.Remove(p);
        PlayerLeft?.Invoke(p);
    }

    private void OnMasterChanged(Room room, int actor)
    {
        room.MasterActor = actor;
        var p = room.GetPlayer(actor);
        if (p != null) MasterClientSwitched?.Invoke(p);
    }
}
