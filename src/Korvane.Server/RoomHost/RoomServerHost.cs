using System.Net;
using System.Net.Sockets;
using Korvane.Rooms.Server;
using Korvane.Rooms.Transport;

namespace Korvane.Server.RoomHost;

/// <summary>Runs the room server over UDP for the dedicated server process.</summary>
public sealed class RoomServerHost : IDisposable
{
    /// <summary>Templates the game instantiates over the network: its player characters.</summary>
    public static readonly IReadOnlyList<string> DefaultTemplates = ["NetPlayer_*"];

    private readonly RoomServer _server;

    private RoomServerHost(RoomServer server) => _server = server;

    public int Port => _server.LocalPort;
    public RoomServer Server => _server;

    /// <summary>
    /// Starts listening on the address and port; null (with the reason logged) when that fails. A dedicated server
    /// reads the port with <see cref="UdpTransportOptions.DedicatedServerSockets"/> sockets (one below sixteen
    /// cores); the one embedded in the game, for a few players, with one.
    /// </summary>
    public static RoomServerHost? TryStart(IPAddress bind, int port, Action<string> log, IReadOnlyList<string>? templates = null,
        int sockets = 1)
    {
        var options = new RoomServerOptions { AllowedTemplates = templates ?? DefaultTemplates, Log = log };
        try
        {
            // Asked first with a plain socket, so a taken port is one line here rather than the transport library's
            // bind stack trace on the console.
            if (port != 0) ProbePort(bind, port);
            return new RoomServerHost(RoomServer.StartUdp(bind, port, options, new UdpTransportOptions { ServerSockets = sockets }));
        }
        catch (SocketException ex)
        {
            log($"Could not start the room server on {bind}:{port}: {ex.Message}");
            return null;
        }
    }

    /// <summary>True when nobody holds the UDP port on that address.</summary>
    public static bool IsPortFree(IPAddress bind, int port)
    {
        try
        {
            ProbePort(bind, port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static void ProbePort(IPAddress bind, int port)
    {
        using var probe = new Socket(bind.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(bind, port));
    }

    public void Dispose() => _server.Stop();
}
