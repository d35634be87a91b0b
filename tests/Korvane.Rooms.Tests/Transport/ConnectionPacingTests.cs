/*
 * Runs UdpServerTransport against real loopback sockets to check how it paces a burst of
 * connection requests. The test thread does all the pumping: clients ask to connect, a sleep lets
 * their requests pile up, then a loop polls server and clients until the expected counts are
 * reached or ten seconds pass. CountingHandler counts the connections the server opens, in total
 * and per poll, while ClientHandler ignores what the clients hear. The assertions come after the
 * loop, so a timeout shows up as a wrong count and not as a hang.
 */
using System.Diagnostics;
using System.Net;
using LiteNetLib;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Tests.Transport;

/// <summary>A burst of connection requests is accepted a few per poll; none is lost and a bad key waits for nothing.</summary>
public sealed class ConnectionPacingTests
{
    [Fact]
    public void A_poll_opens_at_most_its_share_of_connections_and_every_request_is_accepted_in_the_end()
    {
        // Seven clients at two accepts per poll need at least four polls: 2 + 2 + 2 + 1. Port 0
        // lets the system choose, so LocalPort is read after Start.
        using var server = new UdpServerTransport(IPAddress.Loopback, 0, new UdpTransportOptions { AcceptsPerPoll = 2 });
        server.Start();
        var clients = Enumerable.Range(0, 7).Select(_ => new UdpClientTransport()).ToList();
        var clientEvents = new ClientHandler();
        try
        {
            foreach (var c in clients) c.Connect("127.0.0.1", server.LocalPort);
            // Let the requests gather in the library's queue, so the first poll sees several at once.
            Thread.Sleep(200);
            var handler = new CountingHandler();
            int most = 0, sawWaiting = 0;
            var sw = Stopwatch.StartNew();
            while (handler.Connected < clients.Count && sw.Elapsed.TotalSeconds < 10)
            {
                // Reset before each poll, so that ThisPoll holds the connections opened by that
                // single call and most keeps the highest of them.
                handler.ThisPoll = 0;
                server.Poll(handler);
                most = Math.Max(most, handler.ThisPoll);
                sawWaiting = Math.Max(sawWaiting, server.WaitingRequests);
                foreach (var c in clients) c.Poll(clientEvents);
                Thread.Sleep(1);
            }
            Assert.Equal(clients.Count, handler.Connected);
            // The lower bound shows that connections were counted inside a poll; the upper one is
            // AcceptsPerPoll.
            Assert.InRange(most, 1, 2);
            Assert.True(sawWaiting > 0, "no request ever had to wait: the test did not make a burst");
            Assert.Equal(0, server.WaitingRequests);
        }
        finally
        {
            foreach (var c in clients) c.Dispose();
        }
    }

    [Fact]
    public void A_request_with_another_key_is_refused_and_never_becomes_a_connection()
    {
        using var server = new UdpServerTransport(IPAddress.Loopback, 0, new UdpTransportOptions { AcceptsPerPoll = 1 });
        server.Start();
        var listener = new EventBasedNetListener();
        // Stays null until the stranger's disconnect event is raised from PollEvents in the loop
        // below.
        DisconnectReason? refused = null;
        listener.PeerDisconnectedEvent += (_, info) => refused = info.Reason;
        var stranger = new NetManager(listener);
        stranger.Start();
        var clients = Enumerable.Range(0, 4).Select(_ => new UdpClientTransport()).ToList();
        try
        {
            foreach (var c in clients) c.Connect("127.0.0.1", server.LocalPort);
            Thread.Sleep(200);
            // Sent after the four good requests have gathered, so the refusal has to come while
            // the server still paces those at one per poll.
            stranger.Connect("127.0.0.1", server.LocalPort, "not the key");
            var handler = new CountingHandler();
            var sw = Stopwatch.StartNew();
            var clientEvents = new ClientHandler();
            // Both outcomes are awaited, since the refusal and the last accept can arrive in
            // either order.
            while ((refused == null || handler.Connected < clients.Count) && sw.Elapsed.TotalSeconds < 10)
            {
                server.Poll(handler);
                stranger.PollEvents();
                foreach (var c in clients) c.Poll(clientEvents);
                Thread.Sleep(1);
            }
            Assert.Equal(DisconnectReason.ConnectionRejected, refused);
            // Four and not five: the stranger never reached OnConnected.
            Assert.Equal(clients.Count, handler.Connected);
            Assert.Equal(0, server.WaitingRequests);
        }
        finally
        {
            stranger.Stop();
            foreach (var c in clients) c.Dispose();
        }
    }

    private sealed class CountingHandler : IServerTransportHandler
    {
        public int Connected;
        public int ThisPoll;

        public void OnConnected(int connection)
        {
            Connected++;
            ThisPoll++;
        }

        public void OnData(int connection, byte[] data, int offset, int length) { }
        public void OnDisconnected(int connection, TransportDisconnectReason reason) { }
    }

    private sealed class ClientHandler : IClientTransportHandler
    {
        public void OnConnected() { }
        public void OnData(byte[] data, int offset, int length) { }
        public void OnDisconnected(TransportDisconnectReason reason, ushort remoteCause) { }
    }
}
