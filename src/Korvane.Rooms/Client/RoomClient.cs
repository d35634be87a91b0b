using System.Buffers;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Client;

/// <summary>
/// The game's side of the room service. Nothing runs on its own thread: the game calls <see cref="Service"/>
/// from its frame, and every event is raised inside that call (a remote call to "all" also runs inside
/// <see cref="Rpc"/>, on the caller's thread). While <see cref="IsMessageQueueRunning"/> is false, everything
/// that arrives waits in order; connection events still come through.
/// </summary>
public sealed partial class RoomClient : IClientTransportHandler, IDisposable
{
    private readonly IClientTransport _transport;
    private readonly IRoomClock _clock;
    private readonly PacketWriter _writer = new(256);
    // Pongs are read the moment they arrive (from the transport's poll), each with this one reader.
    private readonly PacketReader _pongReader = new([]);
    private readonly InboundQueue _queue = new();
    private readonly Queue<Action> _control = new();
    private RoomClientSettings _settings = new();
    private bool _reachedMaster;
    private bool _inService;
    private bool _packetKept;

    public RoomClient(IClientTransport transport, IRoomClock? clock = null)
    {
        _transport = transport;
        _clock = clock ?? new SystemRoomClock();
        LocalPlayer = new RoomPlayer(this, 0, "", isLocal: true);
    }

    // ---- events, all raised from inside Service() ----
    public event Action? Connected;
    public event Action? ConnectedToMaster;
    public event Action? JoinedLobby;
    public event Action<IReadOnlyList<RoomInfo>>? RoomListUpdated;
    public event Action? CreatedRoom;
    public event Action? JoinedRoom;
    public event Action<RoomErrorCode, string>? CreateRoomFailed;
    public event Action<RoomErrorCode, string>? JoinRoomFailed;
    public event Action? LeftRoom;
    public event Action<RoomPlayer>? PlayerEntered;
    public event Action<RoomPlayer>? PlayerLeft;
    public event Action<RoomPlayer>? MasterClientSwitched;
    /// <summary>The room's properties changed; the table of changes is valid only while the handlers run (copy it to keep it).</summary>
    public event Action<IReadOnlyDictionary<string, object?>>? RoomPropertiesUpdated;

    /// <summary>A member's properties changed; the table of changes is valid only while the handlers run (copy it to keep it).</summary>
    public event Action<RoomPlayer, IReadOnlyDictionary<string, object?>>? PlayerPropertiesUpdated;
    public event Action<DisconnectCause>? ConnectAttemptFailed;
    public event Action<DisconnectCause>? ConnectionLost;
    public event Action<DisconnectCause>? Disconnected;

    /// <summary>A refused operation or a failed compare-and-set, as the server reported it.</summary>
    public event Action<RoomErrorCode, string>? OperationRefused;

    // ---- state ----
    public ClientState State { get; private set; } = ClientState.Disconnected;
    public bool IsConnected => _reachedMaster && State is not (ClientState.Disconnected or ClientState.Disconnecting);
    public bool InLobby => State == ClientState.JoinedLobby;
    public bool InRoom => State == ClientState.Joined;
    public RoomPlayer LocalPlayer { get; }
    public Room? CurrentRoom { get; private set; }
    public bool IsMasterClient => InRoom && LocalPlayer.IsMasterClient;
    public RoomClientSettings Settings => _settings;

    /// <summary>Joins the default lobby by itself each time the master is reached.</summary>
    public bool AutoJoinLobby { get; set; } = true;

    /// <summary>Loads the scene the master records in the room (on entry and on every change).</summary>
    public bool AutomaticallySyncScene { get; set; }

    /// <summary>Stream send ticks per second.</summary>
    public int SendRate { get; set; } = 20;

    /// <summary>False holds everything that arrives, in order, until it is set true again.</summary>
    public bool IsMessageQueueRunning { get; set; } = true;

    public string LocalPlayerName
    {
        get => LocalPlayer.Name;
        set
        {
            LocalPlayer.Name = value ?? "";
            if (_reachedMaster && State != ClientState.Disconnecting)
            {
                SendMessage(new SetNameMessage(LocalPlayer.Name), Delivery.Reliable);
            }
        }
    }

    /// <summary>Starts connecting; false when not disconnected. Throws when the address cannot be resolved.</summary>
    public bool Connect(RoomClientSettings settings)
    {
        if (State != ClientState.Disconnected) return false;
        _settings = settings;
        ResetSession();
        ResetClock();
        State = ClientState.Connecting;
        try
        {
            _transport.Connect(settings.ServerAddress, settings.Port);
        }
        catch
        {
            State = ClientState.Disconnected;
            throw;
        }
        return true;
    }

    /// <summary>Leaves whatever state the client is in; <see cref="Disconnected"/> follows on the next service.</summary>
    public void Disconnect()
    {
        if (State is ClientState.Disconnected or ClientState.Disconnecting) return;
        _transport.Disconnect();
        ResetSession();
        State = ClientState.Disconnecting;
        _control.Enqueue(() =>
        {
            State = ClientState.Disconnected;
            Disconnected?.Invoke(DisconnectCause.ClientDisconnect);
        });
    }

    public void Dispose()
    {
        _transport.Disconnect();
        ResetSession();
        State = ClientState.Disconnected;
        _transport.Dispose();
    }

    /// <summary>Pumps the client: receives, keeps the clock, sends stream ticks and raises events.</summary>
    public void Service()
    {
        if (_inService) return;
        _inService = true;
        try
        {
            _transport.Poll(this);
            RaiseControl();
            if (_reachedMaster && State is not (ClientState.Disconnected or ClientState.Disconnecting))
            {
                TickClock();
                TickStreams();
            }
            Dispatch();
            RaiseControl();
            _transport.Flush();
        }
        finally
        {
            _inService = false;
        }
    }

    private void RaiseControl()
    {
        while (_control.Count > 0) _control.Dequeue()();
    }

    private void Dispatch()
    {
        while (IsMessageQueueRunning && _queue.Count > 0)
        {
            var item = _queue.RemoveFirst();
            if (item.Local != null)
            {
                item.Local();
                continue;
            }
            try
            {
                _packetKept = false;
                HandlePacket(item.Packet!, item.Length);
            }
            catch (ProtocolException)
            {
                Fail(DisconnectCause.InternalReceiveException);
                return;
            }
            // Back to the pool unless a call waiting for its view holds on to it.
            if (!_packetKept) ArrayPool<byte>.Shared.Return(item.Packet!);
        }
    }

    /// <summary>Ends the connection from this side because of a fault; the loss is reported, then the disconnect.</summary>
    private void Fail(DisconnectCause cause)
    {
        bool established = _reachedMaster;
        _transport.Disconnect();
        ResetSession();
        State = ClientState.Disconnected;
        _control.Enqueue(() =>
        {
            if (established) ConnectionLost?.Invoke(cause);
            else ConnectAttemptFailed?.Invoke(cause);
            Disconnected?.Invoke(cause);
        });
    }

    private void ResetSession()
    {
        _queue.Clear();
        _reachedMaster = false;
        ClearRoom();
        _roomList.Clear();
    }

    private void Enqueue(Action local) => _queue.AddLast(new InboundQueue.Item { Local = local });

    void IClientTransportHandler.OnConnected()
    {
        if (State != ClientState.Connecting) return;
        SendMessage(new HelloMessage(RoomProtocol.Version, _settings.AppId, _settings.GameVersion, LocalPlayer.Name), Delivery.Reliable);
        _control.Enqueue(() => Connected?.Invoke());
    }

    void IClientTransportHandler.OnData(byte[] data, int offset, int length)
    {
        if (State is ClientState.Disconnected or ClientState.Disconnecting) return;
        if (length > 0 && data[offset] == (byte)MessageType.Batch)
        {
            // The server sends what one of its passes has for us as one packet; each part counts as its own.
            int end = offset + length, p = offset + BatchFrame.HeaderSize;
            while (p < end)
            {
                if (!BatchFrame.TryNextPart(data, ref p, end, out int partOffset, out int partLength))
                {
                    // A broken part counts where it stands: what came before it is still handled first.
                    Enqueue(() => Fail(DisconnectCause.InternalReceiveException));
                    return;
                }
                Receive(data, partOffset, partLength);
                if (State is ClientState.Disconnected or ClientState.Disconnecting) return;
            }
            return;
        }
        Receive(data, offset, length);
    }

    private void Receive(byte[] data, int offset, int length)
    {
        if (length > 0 && data[offset] == (byte)MessageType.Pong)
        {
            // The clock keeps itself in step even while dispatch is held.
            _pongReader.Reset(data, offset + 1, length - 1);
            try { OnPong(PongMessage.Read(_pongReader)); }
            catch (ProtocolException) { Fail(DisconnectCause.InternalReceiveException); }
            return;
        }
        var copy = ArrayPool<byte>.Shared.Rent(length);
        data.AsSpan(offset, length).CopyTo(copy);
        _queue.AddLast(new InboundQueue.Item { Packet = copy, Length = length });
    }

    void IClientTransportHandler.OnDisconnected(TransportDisconnectReason reason, ushort remoteCause)
    {
        if (State is ClientState.Disconnected or ClientState.Disconnecting) return;
        var cause = reason switch
        {
            TransportDisconnectReason.Timeout => DisconnectCause.ServerTimeout,
            TransportDisconnectReason.RemoteClose => remoteCause != 0 ? (DisconnectCause)remoteCause : DisconnectCause.DisconnectByServer,
            TransportDisconnectReason.ConnectFailed => DisconnectCause.ConnectFailed,
            TransportDisconnectReason.Rejected => DisconnectCause.ConnectionRejected,
            TransportDisconnectReason.NetworkError => DisconnectCause.NetworkError,
            _ => DisconnectCause.DisconnectByServer,
        };
        Fail(cause);
    }

    /// <summary>The shared writer, emptied, for the message about to go out.</summary>
    private PacketWriter Writer()
    {
        _writer.Reset();
        return _writer;
    }

    private void SendMessage<T>(in T message, Delivery delivery) where T : struct, IRoomMessage
    {
        var w = Writer();
        message.Write(w);
        SendPacket(w, delivery);
    }

    private void SendPacket(PacketWriter w, Delivery delivery) => _transport.Send(w.Span, delivery);

    /// <summary>Handles one message from the server, in the order it came.</summary>
    private void HandlePacket(byte[] packet, int length)
    {
        // One reader serves every packet; a packet handled inside another's handling gets its own.
        var r = _readerBusy ? new PacketReader(packet, 0, length) : _reader;
        if (ReferenceEquals(r, _reader))
        {
            r.Reset(packet, 0, length);
            _readerBusy = true;
        }
        try
        {
            HandlePacket(r, packet, length);
        }
        finally
        {
            if (ReferenceEquals(r, _reader)) _readerBusy = false;
        }
    }

    private readonly PacketReader _reader = new([]);
    private bool _readerBusy;

    private void HandlePacket(PacketReader r, byte[] packet, int length)
    {
        var type = (MessageType)r.ReadByte();
        var limits = RoomLimits.Client;
        switch (type)
        {
            case MessageType.Welcome: OnWelcome(WelcomeMessage.Read(r)); return;
            case MessageType.LobbyJoined: OnLobbyJoined(); return;
            case MessageType.RoomList: OnRoomList(RoomListMessage.Read(r, limits)); return;
            case MessageType.RoomEntered: OnRoomEntered(RoomEnteredMessage.Read(r, limits)); return;
            case MessageType.EnterFailed: OnEnterFailed(EnterFailedMessage.Read(r)); return;
            case MessageType.RoomLeft: OnRoomLeft(); return;
            case MessageType.Notice:
            {
                var notice = NoticeMessage.Read(r);
                OperationRefused?.Invoke(notice.Code, notice.Text);
                return;
            }
        }
        // Everything else belongs to the room; what was in flight when the room was left is dropped.
        var room = CurrentRoom;
        if (State != ClientState.Joined || room == null) return;
        switch (type)
        {
            case MessageType.PlayerJoined: OnPlayerJoined(room, PlayerJoinedMessage.Read(r, limits).Member); break;
            case MessageType.PlayerLeft: OnPlayerLeft(room, PlayerLeftMessage.Read(r).Actor); break;
            case MessageType.MasterChanged: OnMasterChanged(room, MasterChangedMessage.Read(r).Actor); break;
            case MessageType.RoomPropsChanged: OnRoomPropsChanged(room, r, limits); break;
            case MessageType.PlayerPropsChanged: OnPlayerPropsChanged(room, r, limits); break;
            case MessageType.PlayerNameChanged: OnPlayerNameChanged(room, PlayerNameChangedMessage.Read(r)); break;
            case MessageType.Instantiated: OnInstantiated(InstantiatedMessage.Read(r)); break;
            case MessageType.Destroyed: OnDestroyed(DestroyedMessage.Read(r).ViewId); break;
            case MessageType.InstantiateRefused: OnInstantiateRefused(InstantiateRefusedMessage.Read(r).ViewId); break;
            case MessageType.RpcRelay:
            {
                // The arguments are checked here, as every message is, and read in place by the handler.
                var relay = RpcRelayMessage.Read(r, _names);
                int argsAt = r.Position;
                ValueCodec.SkipArgs(r, limits);
                OnRpcRelay(room, relay, packet, argsAt, r.Position - argsAt, length);
                break;
            }
            case MessageType.StreamRelay: OnStreamRelay(room, StreamRelayMessage.Read(r), r); break;
            case MessageType.SceneChanged: OnSceneChanged(room, SceneChangedMessage.Read(r).Scene); break;
            default: throw new ProtocolException($"unknown message {(byte)type}");
        }
    }

    /// <summary>Sends raw bytes as they are; tests use it to play a misbehaving client.</summary>
    internal void SendRaw(ReadOnlySpan<byte> packet, Delivery delivery = Delivery.Reliable) => _transport.Send(packet, delivery);
}
