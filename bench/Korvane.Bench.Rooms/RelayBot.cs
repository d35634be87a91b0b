using Korvane.Rooms.Transport;

namespace Korvane.Bench.Rooms;

/// <summary>
/// A player of the bare relay, of the same load shape as <see cref="Bot"/>: over the same client transport, it
/// streams on its room's grid at 20 a second and sends two reliable calls a second, with packets of the same sizes.
/// </summary>
internal sealed class RelayBot : BenchBot, IClientTransportHandler
{
    private const double StreamInterval = 1.0 / 20;
    private const double RpcInterval = 0.5;
    private readonly BenchState _state;
    private readonly IRoomClock _clock;
    private readonly UdpClientTransport _transport = new(new UdpTransportOptions { ManualMode = true, DisconnectTimeoutMs = 10000, NativeSockets = false });
    private readonly int _port;
    private readonly byte[] _join;
    private readonly byte[] _stream = new byte[RelayPacket.StreamSize];
    private readonly byte[] _call = new byte[RelayPacket.CallSize];
    private readonly double _streamPhase;
    private readonly double _rpcPhase;
    private double _nextStream;
    private double _nextRpc;
    private bool _connected;
    private bool _joined;

    public RelayBot(BenchState state, IRoomClock clock, int room, int port, int index)
    {
        _state = state;
        _clock = clock;
        _port = port;
        _join = RelayPacket.NewJoin(room);
        _stream[0] = RelayPacket.Stream;
        _call[0] = RelayPacket.Call;
        // The room client's ticks sit on a grid of the shared clock with a phase per room; the local clock serves
        // here, since every bot runs in this process.
        _streamPhase = room * 0.0173 % 1 * StreamInterval;
        _rpcPhase = index * 0.0373 % RpcInterval;
    }

    public override bool Ready => _joined;

    public override void Start() => _transport.Connect("127.0.0.1", _port);

    public override void Tick()
    {
        _transport.Poll(this);
        if (_connected && !_joined)
        {
            _transport.Send(_join, Delivery.Reliable);
            _joined = true;
        }
        if (_joined)
        {
            double now = _clock.Now;
            if (now >= _nextStream)
            {
                _nextStream = Next(now, StreamInterval, _streamPhase);
                if (_state.Sending) Send(_stream, Delivery.Unreliable, now, isCall: false);
            }
            if (now >= _nextRpc)
            {
                _nextRpc = Next(now, RpcInterval, _rpcPhase);
                if (_state.Sending) Send(_call, Delivery.Reliable, now, isCall: true);
            }
        }
        _transport.Flush();
    }

    private static double Next(double now, double interval, double phase) =>
        (Math.Floor((now - phase) / interval) + 1) * interval + phase;

    private void Send(byte[] packet, Delivery delivery, double now, bool isCall)
    {
        RelayPacket.Stamp(packet, now);
        _transport.Send(packet, delivery);
        if (isCall) RpcsSent++;
        else StreamsSent++;
    }

    void IClientTransportHandler.OnConnected() => _connected = true;

    void IClientTransportHandler.OnData(byte[] data, int offset, int length)
    {
        if (length < 9) return;
        var packet = data.AsSpan(offset, length);
        double now = _clock.Now;
        double latency = now - RelayPacket.SentAt(packet);
        if (packet[0] == RelayPacket.Stream)
        {
            StreamsReceived++;
            AddStream(latency, now);
        }
        else if (packet[0] == RelayPacket.Call)
        {
            RpcsReceived++;
            RpcLatency.Add(latency);
        }
    }

    void IClientTransportHandler.OnDisconnected(TransportDisconnectReason reason, ushort remoteCause) => _connected = false;

    public override void Dispose() => _transport.Dispose();
}
