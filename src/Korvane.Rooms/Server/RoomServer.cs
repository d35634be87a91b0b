using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Server;

/// <summary>
/// The room server core: lobbies, rooms, properties, objects, remote calls, streams and the shared clock.
/// All state lives on the thread that calls <see cref="Service"/>; a bad packet is logged and dropped, never thrown.
/// </summary>
public sealed partial class RoomServer : IServerTransportHandler, IDisposable
{
    private readonly RoomServerOptions _options;
    private readonly IServerTransport _transport;
    private readonly IRoomClock _clock;
    private readonly RoomLimits _limits;
    private readonly TemplateAllowList _templates;
    private readonly Dictionary<int, ServerSession> _sessions = new();
    private readonly Dictionary<string, ServerRoom> _rooms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _perAddress = new(StringComparer.Ordinal);
    private readonly RateWindow _refusedConnections = new();
    private readonly PacketWriter _writer = new(256);
    private readonly List<ServerSession> _queued = new();
    private double _clockBase;
    private bool _started;
    private long _messagesIn;
    private long _messagesOut;
    private long _packetsOut;
    private Thread? _thread;
    private volatile bool _stopRequested;
    private readonly PassProfile? _profile;
    private long _lateTicks;

    public RoomServer(IServerTransport transport, RoomServerOptions? options = null)
    {
        _options = options ?? new RoomServerOptions();
        _transport = transport;
        _clock = _options.Clock;
        _limits = _options.Limits;
        _templates = new TemplateAllowList(_options.AllowedTemplates);
        _profile = _options.Profile;
    }

    /// <summary>
    /// Starts a UDP room server on a background thread. Throws <see cref="System.Net.Sockets.SocketException"/>
    /// when the port is taken (the desktop program then connects to the server already there).
    /// </summary>
    public static RoomServer StartUdp(System.Net.IPAddress bind, int port, RoomServerOptions? options = null,
        UdpTransportOptions? transport = null)
    {
        // The room logic runs on the loop thread; datagrams are read and written on the transport's own threads.
        // The library's own lines go to the server's log unless the transport was given a log of its own.
        transport ??= new UdpTransportOptions();
        if (transport.Log == null) transport = transport with { Log = options?.Log };
        var server = new RoomServer(new UdpServerTransport(bind, port, transport), options);
        try
        {
            server.StartBackground();
        }
        catch
        {
            server._transport.Dispose();
            throw;
        }
        return server;
    }

    /// <summary>The shared clock in seconds: the same value every client of a room estimates.</summary>
    public double ServerTime => _clockBase + _clock.Now;

    public int LocalPort => _transport.LocalPort;
    public bool IsRunning => _started;
    public int ClientCount => _sessions.Count;
    public int RoomCount => _rooms.Count;

    /// <summary>
    /// Messages received, messages sent (one per recipient) and packets handed to the transport since start (safe
    /// to read from another thread).
    /// </summary>
    public (long MessagesIn, long MessagesOut, long PacketsOut) Counters =>
        (Interlocked.Read(ref _messagesIn), Interlocked.Read(ref _messagesOut), Interlocked.Read(ref _packetsOut));

    /// <summary>What the server holds for its sessions and rooms (read on the server's thread).</summary>
    public ServerFootprint Footprint
    {
        get
        {
            int views = 0, calls = 0;
            long bytes = 0, maxBytes = 0;
            foreach (var room in _rooms.Values)
            {
                views += room.Views.Count;
                calls += room.Buffered.Count;
                bytes += room.BufferedBytes;
                maxBytes = Math.Max(maxBytes, room.BufferedBytes);
            }
            return new ServerFootprint(_sessions.Count, _perAddress.Count, _rooms.Count, _dirtyRooms.Count, _queued.Count,
                views, calls, bytes, maxBytes, DeferredCount());
        }
    }

    /// <summary>Starts listening; throws when the transport cannot bind.</summary>
    public void Start()
    {
        if (_started) return;
        _transport.Start();
        _clockBase = _options.ClockBase ?? DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
        _started = true;
        Log($"Room server listening on port {_transport.LocalPort}");
    }

    /// <summary>
    /// Runs <see cref="Service"/> on a background thread until <see cref="Stop"/>, one pass every
    /// <see cref="RoomServerOptions.PassInterval"/>: what arrives in one interval goes out merged per client.
    /// </summary>
    public void StartBackground()
    {
        Start();
        if (_thread != null) return;
        _stopRequested = false;
        var interval = TimeSpan.FromSeconds(Math.Max(0.001, _options.PassInterval));
        _thread = new Thread(() =>
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            var next = TimeSpan.Zero;
            while (!_stopRequested)
            {
                _lateTicks = (sw.Elapsed - next).Ticks * System.Diagnostics.Stopwatch.Frequency / TimeSpan.TicksPerSecond;
                try { Service(); }
                catch (Exception ex) { Log($"Room server loop error: {ex}"); }
                next += interval;
                var wait = next - sw.Elapsed;
                // A pass that ran late starts the next at once and the beat restarts from now. Thread.Sleep counts
                // whole milliseconds and treats less than one as a bare yield, which would make a 1 ms beat spin.
                if (wait <= TimeSpan.Zero) next = sw.Elapsed;
                else Thread.Sleep(Math.Max(1, (int)Math.Ceiling(wait.TotalMilliseconds)));
            }
        }) { IsBackground = true, Name = "RoomServer" };
        _thread.Start();
    }

    /// <summary>One pass: receives and handles everything that arrived, then pushes room-list changes.</summary>
    public void Service()
    {
        if (!_started) return;
        var profile = _profile;
        long start = profile == null ? 0 : PassProfile.Now;
        RunDeferred();
        long deferred = profile == null ? 0 : PassProfile.Now;
        _transport.Poll(this);
        long polled = profile == null ? 0 : PassProfile.Now;
        DropSilentConnections();
        FlushLobbies();
        FlushQueued();
        _transport.Flush();
        if (profile == null) return;
        profile.EndPass(start, deferred, polled, PassProfile.Now, Math.Max(0, _lateTicks));
        _lateTicks = 0;
    }

    /// <summary>
    /// Hands every client's gathered messages of this pass to the transport, except those of members whose room
    /// is still gathering a stream tick: they stay queued for the next pass.
    /// </summary>
    private void FlushQueued()
    {
        CloseTicks();
        int kept = 0;
        for (int i = 0; i < _queued.Count; i++)
        {
            var s = _queued[i];
            if (Waits(s))
            {
                _queued[kept++] = s;
                continue;
            }
            FlushBatch(s, s.ReliableOut, Delivery.Reliable);
            FlushBatch(s, s.UnreliableOut, Delivery.Unreliable);
            s.Queued = false;
        }
        _queued.RemoveRange(kept, _queued.Count - kept);
        _pass++;
    }

    private void FlushBatch(ServerSession s, OutboundBatch batch, Delivery delivery)
    {
        if (batch.IsEmpty) return;
        if (s.State != SessionState.Closed) TransportSend(s, batch.Packet, delivery);
        batch.Clear();
    }

    private void TransportSend(ServerSession s, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        _transport.Send(s.Connection, packet, delivery);
        Interlocked.Increment(ref _packetsOut);
    }

    private double _nextSilentCheck;
    private readonly List<ServerSession> _silent = new();

    /// <summary>A connection that never says hello holds a slot for nothing; it is closed after a while.</summary>
    private void DropSilentConnections()
    {
        double now = _clock.Now;
        if (now < _nextSilentCheck) return;
        _nextSilentCheck = now + 1;
        _silent.Clear();
        foreach (var s in _sessions.Values)
            if (s.State == SessionState.AwaitHello && now - s.ConnectedAt > _options.HelloTimeout) _silent.Add(s);
        foreach (var s in _silent)
        {
            Forget(s);
            s.State = SessionState.Closed;
            _transport.Disconnect(s.Connection, (ushort)DisconnectCause.ProtocolViolation);
        }
    }

    /// <summary>Closes every connection (clients see <see cref="DisconnectCause.ServerShutdown"/>) and stops.</summary>
    public void Stop()
    {
        if (_thread != null)
        {
            _stopRequested = true;
            if (Thread.CurrentThread != _thread) _thread.Join(TimeSpan.FromSeconds(5));
            _thread = null;
        }
        if (!_started) return;
        _transport.Stop((ushort)DisconnectCause.ServerShutdown);
        _sessions.Clear();
        _perAddress.Clear();
        _rooms.Clear();
        _dirtyRooms.Clear();
        _queued.Clear();
        _openTicks.Clear();
        _waiting.Clear();
        _started = false;
        Log("Room server stopped");
    }

    public void Dispose() => Stop();

    private void Log(string line) => _options.Log?.Invoke(line);

    void IServerTransportHandler.OnConnected(int connection)
    {
        string address = _transport.AddressOf(connection);
        int open = _perAddress.GetValueOrDefault(address);
        if (open >= _options.MaxConnectionsPerAddress)
        {
            // Logged for the first few only: a flood of connects must not become a flood of lines.
            if (_refusedConnections.Hit(_clock.Now) <= 5) Log($"Refused a connection from {address}: {open} open from there");
            _transport.Disconnect(connection, (ushort)DisconnectCause.ConnectionRejected);
            return;
        }
        _perAddress[address] = open + 1;
        _profile?.Connected();
        var entries = new TokenBucket(_options.RoomEntryBurst, _options.RoomEntriesPerSecond);
        _sessions[connection] = new ServerSession(connection, _clock.Now, address, entries);
    }

    /// <summary>Drops a session from the server's books (its room is left by the caller).</summary>
    private void Forget(ServerSession s)
    {
        if (!_sessions.Remove(s.Connection)) return;
        int open = _perAddress.GetValueOrDefault(s.Address) - 1;
        if (open > 0) _perAddress[s.Address] = open;
        else _perAddress.Remove(s.Address);
    }

    void IServerTransportHandler.OnDisconnected(int connection, TransportDisconnectReason reason)
    {
        if (!_sessions.TryGetValue(connection, out var s)) return;
        Forget(s);
        if (s.State != SessionState.AwaitHello)
            Log($"Player {s} disconnected ({(reason == TransportDisconnectReason.Timeout ? "time-out" : reason.ToString())})");
        CloseSession(s);
    }

    private void CloseSession(ServerSession s)
    {
        if (s.Room != null) RemoveFromRoom(s);
        s.InLobby = false;
        s.State = SessionState.Closed;
    }

    private void Kick(ServerSession s, DisconnectCause cause, string why)
    {
        Log($"Player {s} cut off: {why}");
        Forget(s);
        // What was queued for the client (a notice of why, say) leaves before the disconnect.
        FlushBatch(s, s.ReliableOut, Delivery.Reliable);
        FlushBatch(s, s.UnreliableOut, Delivery.Unreliable);
        CloseSession(s);
        _transport.Disconnect(s.Connection, (ushort)cause);
    }

    void IServerTransportHandler.OnData(int connection, byte[] data, int offset, int length)
    {
        if (!_sessions.TryGetValue(connection, out var s) || s.State == SessionState.Closed) return;
        Interlocked.Increment(ref _messagesIn);
        double now = _clock.Now;
        if (s.Messages.Hit(now) > _options.MaxMessagesPerSecond)
        {
            Kick(s, DisconnectCause.Flooding, "too many messages");
            return;
        }
        if (!Defer(s, data, offset, length)) Dispatch(s, data, offset, length);
    }

    private readonly PacketReader _reader = new([]);
    private bool _readerBusy;

    private void Dispatch(ServerSession s, byte[] data, int offset, int length)
    {
        if (_profile == null || length == 0)
        {
            HandlePacket(s, data, offset, length);
            return;
        }
        long start = PassProfile.Now;
        HandlePacket(s, data, offset, length);
        _profile.Message(data[offset], PassProfile.Now - start);
    }

    private void HandlePacket(ServerSession s, byte[] data, int offset, int length)
    {
        try
        {
            if (length > _options.MaxMessageSize) throw new ProtocolException($"message of {length} bytes");
            // One reader serves every packet of the pass; a packet handled inside another's handling gets its own.
            bool own = !_readerBusy;
            var r = own ? _reader : new PacketReader(data, offset, length);
            if (own)
            {
                r.Reset(data, offset, length);
                _readerBusy = true;
            }
            try
            {
                Handle(s, (MessageType)r.ReadByte(), r);
            }
            finally
            {
                if (own) _readerBusy = false;
            }
        }
        catch (ProtocolException ex)
        {
            Violation(s, ex.Message);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A fault of ours must cost this one packet, never the loop or another client's session.
            Log($"Internal error on a packet from {s}: {ex}");
            Violation(s, "internal error");
        }
    }

    private void Violation(ServerSession s, string why)
    {
        s.Violations++;
        if (s.Violations <= 3) Log($"Dropped packet from {s}: {why}");
        if (s.Violations > _options.MaxViolations) Kick(s, DisconnectCause.ProtocolViolation, "malformed packets");
    }

    private void Handle(ServerSession s, MessageType type, PacketReader r)
    {
        if (s.State == SessionState.AwaitHello && type != MessageType.Hello) throw new ProtocolException("message before hello");
        switch (type)
        {
            case MessageType.Hello: OnHello(s, r); break;
            case MessageType.Ping: OnPing(s, r); break;
            case MessageType.SetName: OnSetName(s, r); break;
            case MessageType.JoinLobby: OnJoinLobby(s); break;
            case MessageType.EnterRoom: OnEnterRoom(s, r); break;
            case MessageType.LeaveRoom: OnLeaveRoom(s); break;
            case MessageType.SetRoomProps: OnSetRoomProps(s, r); break;
            case MessageType.SetPlayerProps: OnSetPlayerProps(s, r); break;
            case MessageType.Instantiate: OnInstantiate(s, r); break;
            case MessageType.Destroy: OnDestroy(s, r); break;
            case MessageType.Rpc: OnRpc(s, r); break;
            case MessageType.Stream: OnStream(s, r); break;
            case MessageType.SetScene: OnSetScene(s, r); break;
            default: throw new ProtocolException($"unknown message {(byte)type}");
        }
    }

    private void OnHello(ServerSession s, PacketReader r)
    {
        if (s.State != SessionState.AwaitHello) throw new ProtocolException("second hello");
        var hello = HelloMessage.Read(r);
        r.ExpectEnd();
        if (hello.Version != RoomProtocol.Version)
        {
            Kick(s, DisconnectCause.ProtocolMismatch, $"protocol {hello.Version}");
            return;
        }
        if (hello.AppId.Length > 64 || hello.GameVersion.Length > 64) throw new ProtocolException("application id too long");
        s.Namespace = hello.AppId + "\n" + hello.GameVersion;
        s.Name = NameSanitizer.Clean(hello.Name, _options.MaxNameLength);
        s.State = SessionState.Master;
        Log($"Player {s} connected");
        Send(s, new WelcomeMessage(RoomProtocol.Version, ServerTime), Delivery.Reliable);
    }

    private void OnPing(ServerSession s, PacketReader r)
    {
        var ping = PingMessage.Read(r);
        r.ExpectEnd();
        Send(s, new PongMessage(ping.ClientTime, ServerTime), Delivery.Unreliable);
    }

    private void OnSetName(ServerSession s, PacketReader r)
    {
        var m = SetNameMessage.Read(r);
        r.ExpectEnd();
        s.Name = NameSanitizer.Clean(m.Name, _options.MaxNameLength);
        if (s.Room == null) return;
        Broadcast(s.Room, new PlayerNameChangedMessage(s.Actor, s.Name), Delivery.Reliable, except: s);
    }

    private void Notice(ServerSession s, RoomErrorCode code, string message) =>
        Send(s, new NoticeMessage(code, message), Delivery.Reliable);

    /// <summary>The shared writer, emptied, for the message about to go out.</summary>
    private PacketWriter Writer()
    {
        _writer.Reset();
        return _writer;
    }

    private void Send<T>(ServerSession s, in T message, Delivery delivery) where T : struct, IRoomMessage
    {
        var w = Writer();
        message.Write(w);
        Send(s, w, delivery);
    }

    private void Broadcast<T>(ServerRoom room, in T message, Delivery delivery, ServerSession? except = null)
        where T : struct, IRoomMessage
    {
        var w = Writer();
        message.Write(w);
        Broadcast(room, w, delivery, except);
    }

    private void Send(ServerSession s, PacketWriter w, Delivery delivery) => SendRaw(s, w.Span, delivery);

    private void SendRaw(ServerSession s, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        Queue(s, packet, delivery);
        Interlocked.Increment(ref _messagesOut);
    }

    /// <summary>
    /// Adds a message to what the client gets at the end of the pass, in order per delivery. A message too big
    /// for a batch goes out at once, after what was queued before it.
    /// </summary>
    private void Queue(ServerSession s, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        var batch = delivery == Delivery.Reliable ? s.ReliableOut : s.UnreliableOut;
        if (!batch.IsEmpty && !batch.Fits(packet.Length)) FlushBatch(s, batch, delivery);
        if (batch.IsEmpty)
        {
            int limit = _transport.MaxPacketSize(s.Connection, delivery);
            if (!BatchFrame.CanHold(packet.Length, limit))
            {
                TransportSend(s, packet, delivery);
                return;
            }
            batch.Start(limit);
            if (!s.Queued)
            {
                s.Queued = true;
                _queued.Add(s);
            }
        }
        batch.Add(packet);
    }

    private void Broadcast(ServerRoom room, PacketWriter w, Delivery delivery, ServerSession? except = null) =>
        BroadcastRaw(room, w.Span, delivery, except);

    private void BroadcastRaw(ServerRoom room, ReadOnlySpan<byte> packet, Delivery delivery, ServerSession? except = null)
    {
        int n = 0;
        foreach (var p in room.Players)
        {
            if (p == except) continue;
            Queue(p, packet, delivery);
            n++;
        }
        Interlocked.Add(ref _messagesOut, n);
    }
}
