using Korvane.Rooms.Protocol;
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
    private readonly InboundQueue _queue = new();
    private readonly Queue<Action> _control = new();
    private RoomClientSettings _settings = new();
    private bool _reachedMaster;
    private bool _inService;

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
    public event Action<IReadOnlyDictionary<string, object?>>? RoomPropertiesUpdated;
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
                var w = Begin(MessageType.SetName);
                w.WriteString(LocalPlayer.Name);
                SendPacket(w, Delivery.Reliable);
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
                HandlePacket(item.Packet!);
            }
            catch (ProtocolException)
            {
                Fail(DisconnectCause.InternalReceiveException);
                return;
            }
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
        var w = Begin(MessageType.Hello);
        w.WriteUInt16(RoomProtocol.Version);
        w.WriteString(_settings.AppId);
        w.WriteString(_settings.GameVersion);
        w.WriteString(LocalPlayer.Name);
        SendPacket(w, Delivery.Reliable);
        _control.Enqueue(() => Connected?.Invoke());
    }

    void IClientTransportHandler.OnData(byte[] data, int offset, int length)
    {
        if (State is ClientState.Disconnected or ClientState.Disconnecting) return;
        if (length > 0 && data[offset] == (byte)MessageType.Batch)
        {
            // The server sends what one of its passes has for us as one packet; each part counts as its own.
            int end = offset + length, p = offset + 1;
            while (p < end)
            {
                int n = end - p < 2 ? -1 : data[p] | data[p + 1] << 8;
                p += 2;
                if (n <= 0 || n > end - p || data[p] == (byte)MessageType.Batch)
                {
                    // A broken part counts where it stands: what came before it is still handled first.
                    Enqueue(() => Fail(DisconnectCause.InternalReceiveException));
                    return;
                }
                Receive(data, p, n);
                if (State is ClientState.Disconnected or ClientState.Disconnecting) return;
                p += n;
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
            try { OnPong(new PacketReader(data, offset + 1, length - 1)); }
            catch (ProtocolException) { Fail(DisconnectCause.InternalReceiveException); }
            return;
        }
        _queue.AddLast(new InboundQueue.Item { Packet = data.AsSpan(offset, length).ToArray() });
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

    private PacketWriter Begin(MessageType type)
    {
        _writer.Reset();
        _writer.WriteByte((byte)type);
        return _writer;
    }

    private void SendPacket(PacketWriter w, Delivery delivery) => _transport.Send(w.Span, delivery);

    /// <summary>Sends raw bytes as they are; tests use it to play a misbehaving client.</summary>
    internal void SendRaw(ReadOnlySpan<byte> packet, Delivery delivery = Delivery.Reliable) => _transport.Send(packet, delivery);
}
