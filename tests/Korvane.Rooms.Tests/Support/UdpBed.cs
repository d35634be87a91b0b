using System.Diagnostics;
using System.Net;
using Korvane.Rooms.Client;
using Korvane.Rooms.Server;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Tests.Support;

/// <summary>
/// Server and clients over real UDP on 127.0.0.1, pumped on the test thread with bounded real time. The server
/// reads its port with several sockets, as a dedicated server does, so clients of one room sit on different ones.
/// </summary>
public sealed class UdpBed : RoomBed
{
    public const int ServerSockets = 3;
    private readonly SystemRoomClock _clock = new();

    public UdpBed(RoomServerOptions? options = null)
    {
        var o = WithDefaults(options, line => { lock (ServerLog) ServerLog.Add(line); }) with { Clock = _clock };
        Transport = new UdpServerTransport(IPAddress.Loopback, 0, new UdpTransportOptions { ServerSockets = ServerSockets, Log = o.Log });
        Server = new RoomServer(Transport, o);
        Server.Start();
    }

    public UdpServerTransport Transport { get; }

    public override RoomServer Server { get; }
    public override RoomClientSettings Settings => new() { ServerAddress = "127.0.0.1", Port = Server.LocalPort, AppId = "korvane", GameVersion = "2.8" };

    public override RoomClient NewClient()
    {
        var c = new RoomClient(new UdpClientTransport(), _clock);
        _clients.Add(c);
        return c;
    }

    public override bool RunUntil(Func<bool> condition, double maxSeconds = 5)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < maxSeconds)
        {
            if (condition()) return true;
            Pump();
            Thread.Sleep(1);
        }
        return condition();
    }

    public override void Run(double seconds)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            Pump();
            Thread.Sleep(1);
        }
    }
}
