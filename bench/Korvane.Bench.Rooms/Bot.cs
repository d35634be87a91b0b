using System.Numerics;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Transport;

namespace Korvane.Bench.Rooms;

/// <summary>One simulated player: joins its room, owns one object, streams 16 values and sends a few calls.</summary>
internal sealed class Bot : BenchBot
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
        Client = new RoomClient(new UdpClientTransport(new UdpTransportOptions { ManualMode = true, DisconnectTimeoutMs = 10000, NativeSockets = false }), clock)
        {
            AutoJoinLobby = false,
            LocalPlayerName = "bot" + index,
        };
        Client.ConnectedToMaster += () => Client.JoinOrCreateRoom(_room, new RoomOptions { MaxPlayers = 12 });
        Client.JoinedRoom += () => View = Client.Instantiate("NetPlayer_0", Vector3.Zero, Quaternion.Identity);
        Client.SerializeView += OnSerialize;
        Client.RpcInvoked += OnRpc;
    }

    public RoomClient Client { get; }
    public NetworkView? View { get; private set; }
    public override bool Ready => Client.InRoom && View != null && Client.CurrentRoom!.PlayerCount == 12;


    public override void Dispose() => Client.Dispose();

    public override void Start() => Client.Connect(new RoomClientSettings { ServerAddress = "127.0.0.1", Port = _port, GameVersion = "bench" });

    public override void Tick()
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
                    // Written by their types and read back in place: a call costs no box and no call object.
                    var call = Client.BeginRpc(View, "Ping", RpcTarget.Others);
                    call.Add(now);
                    call.Add((byte)1);
                    call.Add(42);
                    call.Send();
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
            for (int i = 0; i < 13; i++) stream.SendNext(_state.Boxes[i * 100]);
            // The send time in microseconds as three 12-bit parts: small ints cost no box on either end.
            long us = Micros(_clock.Now);
            for (int part = 0; part < 3; part++) stream.SendNext(_state.Boxes[(int)(us >> (12 * part)) & 0xFFF]);
            StreamsSent++;
            return;
        }
        for (int i = 0; i < 13; i++) stream.ReceiveNext();
        long sent = 0;
        for (int part = 0; part < 3; part++)
        {
            if (stream.ReceiveNext() is not int bits) return;
            sent |= (long)bits << (12 * part);
        }
        StreamsReceived++;
        // The parts hold 36 bits (about 69 s); the difference is taken modulo that.
        double now = _clock.Now;
        AddStream(((Micros(now) - sent) & ((1L << 36) - 1)) / 1e6, now);
    }

    private static long Micros(double seconds) => (long)(seconds * 1e6);

    private void OnRpc(RpcInvocation call)
    {
        if (call.Method != "Ping" || call.Count != 3) return;
        double sent = call.Next<double>();
        RpcsReceived++;
        RpcLatency.Add(_clock.Now - sent);
    }
}
