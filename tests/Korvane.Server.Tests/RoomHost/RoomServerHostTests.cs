/*
 * Starts RoomServerHost on a loopback port and checks what it reports through its log callback.
 * One test takes a client through connecting, joining, spawning and leaving, then looks for the
 * matching log lines; the other starts a second host on a taken port. Pump services the client
 * alone, so the host has to run by itself in the background.
 */
using System.Diagnostics;
using System.Net;
using Korvane.Rooms.Client;
using Korvane.Rooms.Transport;
using Korvane.Server.RoomHost;

namespace Korvane.Server.Tests.RoomHost;

public sealed class RoomServerHostTests
{
    [Theory]
    [InlineData(1)] // embedded in the game
    [InlineData(3)] // dedicated: several sockets on the port
    public void Host_serves_rooms_over_udp_and_logs_players_joining_and_leaving(int sockets)
    {
        var lines = new List<string>();
        // The host logs while the test thread reads, so both sides lock the list.
        void Log(string l) { lock (lines) lines.Add(l); }
        using var host = RoomServerHost.TryStart(IPAddress.Loopback, 0, Log, sockets: sockets);
        Assert.NotNull(host);

        using var client = new RoomClient(new UdpClientTransport());
        client.LocalPlayerName = "Alice";
        client.Connect(new RoomClientSettings { Port = host!.Port, GameVersion = "2.8" });
        Assert.True(Pump(client, () => client.InLobby));
        client.JoinOrCreateRoom("#12345678", new RoomOptions { MaxPlayers = 12 });
        Assert.True(Pump(client, () => client.InRoom));
        Assert.NotNull(client.Instantiate("NetPlayer_3", default, System.Numerics.Quaternion.Identity));
        client.LeaveRoom();
        Assert.True(Pump(client, () => client.State == ClientState.ConnectedToMaster));
        // The client can be back on the master before the server has logged the departure. Waiting
        // for the "closed" line makes sure the lines checked below have been written.
        Assert.True(Pump(client, () => { lock (lines) return lines.Any(l => l.Contains("closed")); }));

        lock (lines)
        {
            Assert.Contains(lines, l => l.Contains("Room \"#12345678\" created"));
            Assert.Contains(lines, l => l.Contains("\"Alice\" joined room \"#12345678\""));
            Assert.Contains(lines, l => l.Contains("\"Alice\" left room \"#12345678\""));
        }
    }

    [Fact]
    public void A_taken_port_is_reported_instead_of_thrown()
    {
        var lines = new List<string>();
        using var first = RoomServerHost.TryStart(IPAddress.Loopback, 0, lines.Add);
        Assert.NotNull(first);
        var second = RoomServerHost.TryStart(IPAddress.Loopback, first!.Port, lines.Add);
        // A failed bind gives null plus a log line, so callers must check the result and not rely
        // on an exception.
        Assert.Null(second);
        Assert.Contains(lines, l => l.StartsWith("Could not start the room server"));
    }

    private static bool Pump(RoomClient client, Func<bool> condition)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(5))
        {
            if (condition()) return true;
            client.Service();
            Thread.Sleep(1);
        }
        return condition();
    }
}
