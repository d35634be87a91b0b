using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Tests.Support;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Tests.Transport;

/// <summary>A server whose port is read by several sockets, each serving its own share of the clients.</summary>
public sealed class SharedPortTests
{
    [Fact]
    public void Players_on_different_sockets_of_the_port_meet_in_one_room_and_hear_each_other()
    {
        using var bed = new UdpBed();
        var clients = Enumerable.Range(0, 12).Select(i => bed.InRoom("P" + i, "shared")).ToList();
        Assert.True(bed.RunUntil(() => clients.All(c => c.CurrentRoom!.PlayerCount == 12)));
        if (OperatingSystem.IsLinux())
        {
            // The kernel spreads clients over the sockets by address; twelve on one socket is a 1-in-177,000 draw.
            Assert.Equal(UdpBed.ServerSockets, bed.Transport.SocketCount);
            Assert.True(bed.Transport.Connections.Select(bed.Transport.SocketOf).Distinct().Count() > 1);
        }

        var views = clients.Select(c => c.Instantiate("NetPlayer_0", Vector3.Zero, Quaternion.Identity)!).ToList();
        Assert.True(bed.RunUntil(() => clients.All(c => views.All(v => c.GetView(v.ViewId) != null))));
        var calls = clients.Select(_ => new HashSet<int>()).ToList();
        var streams = clients.Select(_ => new HashSet<int>()).ToList();
        for (int i = 0; i < clients.Count; i++)
        {
            int me = i;
            clients[i].RpcReceived += call => calls[me].Add(call.SenderActor);
            clients[i].SerializeView += (v, s) =>
            {
                if (s.IsWriting) s.SendNext(clients[me].LocalPlayer.ActorNumber);
                else streams[me].Add((int)s.ReceiveNext()!);
            };
        }
        for (int i = 0; i < clients.Count; i++) clients[i].Rpc(views[i], "Hello", RpcTarget.Others);

        // Everybody hears the call and the stream of each of the other eleven, whichever socket either sits on.
        Assert.True(bed.RunUntil(() => Enumerable.Range(0, 12).All(i => calls[i].Count == 11 && streams[i].Count == 11)));
        for (int i = 0; i < clients.Count; i++)
            Assert.DoesNotContain(clients[i].LocalPlayer.ActorNumber, calls[i].Concat(streams[i]));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(1, 3)]
    [InlineData(3, 1)]
    public void A_port_held_by_a_server_is_refused_to_a_second_one(int firstSockets, int secondSockets)
    {
        using var first = new UdpServerTransport(IPAddress.Loopback, 0, new UdpTransportOptions { ServerSockets = firstSockets });
        first.Start();
        var lines = new List<string>();
        using var second = new UdpServerTransport(IPAddress.Loopback, first.LocalPort,
            new UdpTransportOptions { ServerSockets = secondSockets, Log = l => { lock (lines) lines.Add(l); } });
        // Sockets that share a port must not let another copy of the server slip in beside the first.
        Assert.Throws<SocketException>(second.Start);
        // The refusal is the caller's to report, in one calm line: none of the library's lines about it.
        second.Poll(new NullHandler());
        lock (lines) Assert.DoesNotContain(lines, l => l.Contains("Bind", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Servers_that_ask_for_any_port_each_get_one_of_their_own()
    {
        var options = new UdpTransportOptions { ServerSockets = 2 };
        using var first = new UdpServerTransport(IPAddress.Loopback, 0, options);
        first.Start();
        // The kernel's pick of a free port passes over ports that sharing sockets hold: a second server could land
        // on the first one's port and take a share of its clients.
        for (int i = 0; i < 2; i++)
        {
            using var other = new UdpServerTransport(IPAddress.Loopback, 0, options);
            other.Start();
            Assert.NotEqual(first.LocalPort, other.LocalPort);
        }
    }

    [Fact]
    public void Stopping_closes_every_socket_so_the_port_can_be_taken_again()
    {
        int port;
        using (var first = new UdpServerTransport(IPAddress.Loopback, 0, new UdpTransportOptions { ServerSockets = 3 }))
        {
            first.Start();
            port = first.LocalPort;
        }
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, port));
    }

    private sealed class NullHandler : IServerTransportHandler
    {
        public void OnConnected(int connection) { }
        public void OnData(int connection, byte[] data, int offset, int length) { }
        public void OnDisconnected(int connection, TransportDisconnectReason reason) { }
    }
}
