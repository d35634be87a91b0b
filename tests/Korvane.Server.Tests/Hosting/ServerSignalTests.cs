/*
 * Starts the dedicated server as a child process, connects a real client over UDP and sends the
 * process a stop signal. The client must hear ServerShutdown as its disconnect cause, and the
 * process must then exit with code zero. Pump services the client on the test thread, so its state
 * and events advance while a condition is awaited.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Transport;

namespace Korvane.Server.Tests.Hosting;

/// <summary>The dedicated server stops cleanly on an operator's Ctrl+C or a service manager's SIGTERM.</summary>
public sealed class ServerSignalTests
{
    // Generous: the machine is shared and slow; a server that ignores the signal never exits at all.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_stop_signal_tells_players_the_server_stopped_and_exits_with_zero(string signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The server is given a fixed port because the client, in another process, has to know it
        // beforehand.
        int port = FreeUdpPort();
        string data = Directory.CreateTempSubdirectory("korvane-server-").FullName;
        try
        {
            using var server = new ServerProcess("--data", data, "--http-port", "0", "--rooms-port", port.ToString());
            Assert.True(server.WaitForLine("Room server listening", Patience), server.Output);

            using var client = new RoomClient(new UdpClientTransport());
            DisconnectCause? cause = null;
            client.Disconnected += c => cause = c;
            client.Connect(new RoomClientSettings { Port = port, GameVersion = "2.8" });
            // The client must be connected before the signal goes out, or there would be nobody
            // for the server to tell.
            Assert.True(Pump(client, () => client.InLobby), "client never reached the lobby");

            server.Signal(signal);
            Assert.True(Pump(client, () => cause != null), "client never heard of the stop");
            Assert.Equal(DisconnectCause.ServerShutdown, cause);
            Assert.Equal(0, server.WaitForExit(Patience));
            Assert.Contains("Shutting down", server.Output);
        }
        finally
        {
            // The server variable is scoped to the try block, so the process is disposed before
            // its data folder is deleted.
            Directory.Delete(data, true);
        }
    }

    private static int FreeUdpPort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        // Binding to port 0 makes the system pick a free port; disposing the probe on return
        // releases it for the server.
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    private static bool Pump(RoomClient client, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (condition()) return true;
            client.Service();
            Thread.Sleep(5);
        }
        // One last check, so that a condition met by the final Service call still counts when time
        // runs out.
        return condition();
    }
}
