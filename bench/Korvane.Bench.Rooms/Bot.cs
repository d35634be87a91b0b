using System.Numerics;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Transport;

namespace Korvane.Bench.Rooms;

/// <summary>One simulated player: joins its room, owns one object, streams 16 values and sends a few calls.</summary>
internal sealed class Bot
{
    private const double RpcInterval = 0.5;
    private readonly BenchState _state;
    private readonly IRoomClock _clock;
    private readonly string _room;
    private readonly int _port;
    private readonly double _rpcPhase;
    private double _nextRpc;

    public Bot(BenchState state, IRoomClock clock, string room, int port, int index)
    {
        _state = state;
        _clock = clock;
        _room = room;
        _port = port;
        // Players do not fire their calls in step; spread them over the interval.
        _rpcPhase = index * 0.0373 % RpcInterval;
        Client = new RoomClient(new UdpClientTransport(new UdpTransportOptions { ManualMode = true, DisconnectTimeoutMs = 10000 }), clock)
        {
            AutoJoinLobby = false,
            LocalPlayerName = "bot" + index,
        };
        Client.ConnectedToMaster += () => Client.JoinOrCreateRoom(_room, new RoomOptions { MaxPlayers = 12 });
        Client.JoinedRoom += () => View = Client.Instantiate("NetPlayer_0", Vector3.Zero, Quaternion.Identity);
        Client.SerializeView += OnSerialize;
        Client.RpcReceived += OnRpc;
    }

    public RoomClient Client { get; }
    public NetworkView? View { get; private set; }
    public bool Ready => Client.InRoom && View != null && Client.CurrentRoom!.PlayerCount == 12;

    // Counters and samples of the current window; read by the main thread only while nothing is sent.
    public long StreamsSent, StreamsReceived, RpcsSent, RpcsReceived;
    public readonly List<double> StreamLatency = new(4096);
    public readonly List<double> RpcLatency = new(512);

    public void Start() => Client.Connect(new RoomClientSettings { ServerAddress = "127.0.0.1", Port = _port, GameVersion = "bench" });

    public void Reset()
    {
        StreamsSent = StreamsReceived = RpcsSent = RpcsReceived = 0;
        StreamLatency.Clear();
        RpcLatency.Clear();
    }

    public void Tick()
    {
        // Like a game frame: calls made during the frame go out with the next service. The schedule keeps running
        // while nothing is sent, so that when sending starts each bot is on its own phase: a slot missed during the
        // pause would otherwise make every bot fire at once, and that burst was the calls' p99.
        if (View != null && Client.InRoom)
        {
            double now = _clock.Now;
            if (now >= _nextRpc)
            {
                _nextRpc = (Math.Floor((now - _rpcPhase) / RpcInterval) + 1) * RpcInterval + _rpcPhase;
                if (_state.Sending)
                {
                    Client.Rpc(View, "Ping", RpcTarget.Others, now, (byte)1, 42);
                    RpcsSent++;
                }
            }
        }
        Client.Service();
    }

    private void OnSerialize(NetworkView view, ViewStream stream)
    {
        if (stream.IsWriting)
        {
            if (!_state.Sending || view != View) return;
            for (int i = 0; i < 15; i++) stream.SendNext(i * 100);
            stream.SendNext(_clock.Now);
            StreamsSent++;
            return;
        }
        for (int i = 0; i < 15; i++) stream.ReceiveNext();
        if (stream.ReceiveNext() is double sent)
        {
            StreamsReceived++;
            StreamLatency.Add(_clock.Now - sent);
        }
    }

    private void OnRpc(RpcCall call)
    {
        if (call.Method != "Ping" || call.Arguments.Count == 0 || call.Arguments[0] is not double sent) return;
        RpcsReceived++;
        RpcLatency.Add(_clock.Now - sent);
    }
}
