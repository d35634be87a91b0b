/*
 * Checks what clients are told, and that the server carries on, when links die, the server stops,
 * packets are malformed or a sender exceeds its limits. RoomClient plays the ordinary part, while
 * RawPeer and bare memory transports send bytes or read replies below the client's level. Time is
 * the bed's simulated clock, so a test advances it with Run and then compares the event log, the
 * server log or the received messages. ValidPackets supplies the raw material for the fuzz test.
 * The last theory swaps roles: GarbageServer answers a real client and then sends it a broken
 * packet.
 */
using System.Numerics;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
using Korvane.Rooms.Tests.Support;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Tests.Server;

/// <summary>Time-outs, server stop, bad packets, floods: the server keeps serving and causes are reported.</summary>
public sealed class FaultTests
{
    [Fact]
    public void A_vanished_client_times_out_on_both_ends_with_its_cause()
    {
        using var bed = new MemoryBed();
        var a = bed.InRoom("A", "t");
        var b = bed.InRoom("B", "t");
        var logA = new EventLog(a);
        var logB = new EventLog(b);
        // Cutting the link sends no goodbye, so each end can notice only by silence. Only the
        // second client's link is cut; the first stays connected to report the departure.
        bed.TransportOf(b).Link!.Cut(bed.Clock.Now);
        // The extra half second lets both ends pass the time-out and deliver the resulting events.
        bed.Run(bed.Network.DisconnectTimeout + 0.5);
        Assert.Equal(["PlayerLeft:2"], logA.Lines);
        // Causes appear here as plain numbers, so renumbering the enum fails this test even if the
        // names stay the same.
        Assert.Equal(["Lost:1041", "Disconnected:1041"], logB.Lines);
        Assert.Equal(ClientState.Disconnected, b.State);
        Assert.Contains(bed.ServerLog, l => l.Contains("time-out"));
    }

    [Theory]
    [InlineData(RoomBed.Transport_Memory)]
    [InlineData(RoomBed.Transport_Udp)]
    public void Server_stopping_mid_room_gives_every_client_connection_lost(string transport)
    {
        using var bed = RoomBed.Create(transport);
        // One client is in the lobby without a room, so the shutdown must reach connections and
        // not just room members.
        var clients = new[] { bed.InRoom("A", "stop"), bed.InRoom("B", "stop"), bed.Connected("L") };
        var logs = clients.Select(c => new EventLog(c)).ToList();
        bed.Server.Stop();
        Assert.True(bed.RunUntil(() => clients.All(c => c.State == ClientState.Disconnected)));
        // EventLog writes causes as integers, hence the cast before formatting.
        string cause = ((int)DisconnectCause.ServerShutdown).ToString();
        foreach (var log in logs) Assert.Equal(["Lost:" + cause, "Disconnected:" + cause], log.Lines);
    }

    [Theory]
    [InlineData(RoomBed.Transport_Memory)]
    [InlineData(RoomBed.Transport_Udp)]
    public void Connecting_where_no_server_listens_fails_before_disconnected(string transport)
    {
        using var bed = RoomBed.Create(transport);
        var a = bed.NewClient();
        var log = new EventLog(a);
        a.Connect(bed.Settings with { Port = bed.Settings.Port + 1 });
        Assert.True(bed.RunUntil(() => a.State == ClientState.Disconnected, 6));
        // A connection that never came up gives ConnectFailed in place of Lost; Disconnected
        // closes both sequences.
        Assert.Equal(["ConnectFailed:1001", "Disconnected:1001"], log.Lines);
    }

    [Fact]
    public void A_flooding_client_is_cut_off_and_the_others_keep_playing()
    {
        // The 1000 calls sent below in one go exceed both limits: 50 calls and 300 messages a
        // second.
        using var bed = new MemoryBed(new Korvane.Rooms.Server.RoomServerOptions { MaxRpcPerSecond = 50, MaxMessagesPerSecond = 300 });
        var a = bed.InRoom("A", "f");
        var flooder = bed.InRoom("F", "f");
        var view = flooder.Instantiate("Box", Vector3.Zero, Quaternion.Identity)!;
        var va = a.Instantiate("Box", Vector3.Zero, Quaternion.Identity)!;
        bed.Run(0.1);
        int received = 0;
        // The flooder joined second and so is actor 2; the filter keeps calls by others out of the
        // count.
        a.RpcReceived += call => { if (call.SenderActor == 2) received++; };
        var log = new EventLog(flooder);
        for (int i = 0; i < 1000; i++) flooder.Rpc(view, "Spam", RpcTarget.Others, i);
        bed.Run(0.5);
        // The flood may leave Rpc and Refused lines in the flooder's own log. They are filtered
        // out because their number is not the point; the two connection lines must remain, in this
        // order.
        Assert.Equal(["Lost:" + (int)DisconnectCause.Flooding, "Disconnected:" + (int)DisconnectCause.Flooding],
            log.Lines.Where(l => !l.StartsWith("Rpc") && !l.StartsWith("Refused")));
        // At least one call got through, so the limiter cuts off the excess and not the whole
        // burst, and no more than one second's allowance did.
        Assert.InRange(received, 1, 50);

        var b = bed.InRoom("B", "f");
        string? got = null;
        b.RpcReceived += call => got = call.Method;
        a.Rpc(va, "StillPlaying", RpcTarget.Others);
        Assert.True(bed.RunUntil(() => got == "StillPlaying"));
        // The flooder has been removed and the new player has joined, which makes two.
        Assert.Equal(2, a.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void Remote_calls_over_the_rate_limit_are_dropped_and_logged()
    {
        using var bed = new MemoryBed(new Korvane.Rooms.Server.RoomServerOptions { MaxRpcPerSecond = 10 });
        var a = bed.InRoom("A", "rl");
        var b = bed.InRoom("B", "rl");
        var view = b.Instantiate("Box", Vector3.Zero, Quaternion.Identity)!;
        bed.Run(0.1);
        int received = 0;
        a.RpcReceived += _ => received++;
        // Fifteen calls at once against an allowance of ten: ten arrive and five are dropped, yet
        // the sender keeps its place in the room, unlike the flooder above.
        for (int i = 0; i < 15; i++) b.Rpc(view, "Burst", RpcTarget.Others);
        bed.Run(0.2);
        Assert.Equal(10, received);
        Assert.True(b.InRoom);
        Assert.Contains(bed.ServerLog, l => l.Contains("rate limit"));
        // After a second of simulated time the allowance is available again, so one more call
        // takes the total from 10 to 11.
        bed.Run(1.0);
        b.Rpc(view, "Later", RpcTarget.Others);
        bed.Run(0.1);
        Assert.Equal(11, received);
    }

    [Fact]
    public void Random_bytes_and_mutated_packets_for_several_seconds_leave_the_server_serving()
    {
        using var bed = new MemoryBed();
        var a = bed.InRoom("A", "fuzz");
        var b = bed.InRoom("B", "fuzz");
        var view = a.Instantiate("Box", Vector3.Zero, Quaternion.Identity)!;
        bed.Run(0.1);

        // The fixed seed repeats the same packets on each run, so a failure can be reproduced.
        var rng = new Random(1234);
        var samples = ValidPackets(view.ViewId);
        var fuzzers = new List<MemoryClientTransport>();
        var handler = new NullHandler();
        // Ten simulated seconds of garbage from a rotating set of raw connections, some of them in the room.
        for (int step = 0; step < 2000; step++)
        {
            // A connection is added at steps 0, 200, 400 and so on, ten in all. Earlier ones are
            // kept, so the number of packets per step grows.
            if (step % 200 == 0)
            {
                var t = bed.Network.CreateClient();
                t.Connect("127.0.0.1", 5055);
                fuzzers.Add(t);
            }
            foreach (var t in fuzzers)
            {
                t.Poll(handler);
                byte[] packet;
                switch (rng.Next(3))
                {
                    case 0:
                        // Lengths run from 0 to 63, so empty packets are covered too.
                        packet = new byte[rng.Next(0, 64)];
                        rng.NextBytes(packet);
                        break;
                    case 1:
                        // The clone protects the shared sample, which later steps pick again.
                        packet = (byte[])samples[rng.Next(samples.Count)].Clone();
                        // Up to three bytes are overwritten but never byte 0, so the type stays
                        // valid and the damage reaches that message's own reader. One-byte packets
                        // are left alone because they have no index 1.
                        for (int k = 0; k < 3 && packet.Length > 1; k++) packet[rng.Next(1, packet.Length)] = (byte)rng.Next(256);
                        break;
                    default:
                        var valid = samples[rng.Next(samples.Count)];
                        // The upper bound is exclusive, hence the + 1: a cut keeps anything from
                        // one byte to the whole packet, so some intact packets are sent as well.
                        packet = valid.AsSpan(0, rng.Next(1, valid.Length + 1)).ToArray();
                        break;
                }
                // Sample 0 is the hello. Sending it in the first five steps gets the first
                // connection past the greeting, so that its later packets reach the handlers
                // behind it.
                if (step < 5) packet = samples[0];
                t.Send(packet, rng.Next(2) == 0 ? Delivery.Reliable : Delivery.Unreliable);
            }
            bed.Clock.Advance(MemoryBed.Step);
            bed.Pump();
        }
        // Both ordinary players must have kept their connections while sharing the room with the
        // garbage.
        Assert.True(a.InRoom && b.InRoom);
        string? got = null;
        b.RpcReceived += call => got = call.Method;
        a.Rpc(view, "AfterFuzz", RpcTarget.Others, 1);
        Assert.True(bed.RunUntil(() => got == "AfterFuzz"));
        // Beyond the old room, a new client must still be able to connect and create another.
        var c = bed.InRoom("C", "fuzz-after");
        Assert.True(c.InRoom);
    }

    [Fact]
    public void A_connection_that_never_says_hello_is_closed()
    {
        using var bed = new MemoryBed(new Korvane.Rooms.Server.RoomServerOptions { HelloTimeout = 2 });
        var silent = bed.Network.CreateClient();
        silent.Connect("127.0.0.1", 5055);
        var handler = new RecordingHandler();
        double openedAt = bed.Clock.Now;
        // The step limit ends the loop if the server never closes the connection; Closed is then
        // still null and the next assertion fails instead of the test hanging.
        for (int i = 0; i < 800 && handler.Closed == null; i++)
        {
            bed.Clock.Advance(MemoryBed.Step);
            bed.Pump();
            silent.Poll(handler);
        }
        Assert.Equal(TransportDisconnectReason.RemoteClose, handler.Closed);
        // Not before the grace is over, and not long after (the check runs once a second).
        Assert.InRange(bed.Clock.Now - openedAt, 2, 3.2);
        Assert.Equal(0, bed.Server.ClientCount);
    }

    [Fact]
    public void Malformed_packets_are_dropped_until_one_too_many_cuts_the_client_off()
    {
        using var bed = new MemoryBed();
        var a = bed.InRoom("A", "bad");
        var log = new EventLog(a);
        // Twenty bad packets are tolerated and the twenty-first ends the connection. The pause
        // between them does not reset the count.
        for (int i = 0; i < 20; i++) a.SendRaw([200]);
        bed.Run(0.1);
        Assert.True(a.InRoom);
        a.SendRaw([200]);
        bed.Run(0.1);
        Assert.Equal(["Lost:1007", "Disconnected:1007"], log.Lines);
    }

    [Fact]
    public void Nothing_is_answered_before_the_hello_and_everything_after_it()
    {
        using var bed = new MemoryBed();
        var raw = new RawPeer(bed);
        raw.Send(new PingMessage(1));
        raw.Send(new SignalMessage(MessageType.JoinLobby));
        bed.Run(0.1);
        // Silence is not a cut-off: the same connection is still open for the hello that follows.
        Assert.Empty(raw.Messages);

        raw.Send(new HelloMessage(RoomProtocol.Version, "korvane", "2.8", "Raw"));
        raw.Send(new PingMessage(2));
        bed.Run(0.1);
        // One Pong for two pings shows that the early requests were dropped, not held back and
        // answered after the hello.
        Assert.Equal([MessageType.Welcome, MessageType.Pong], raw.Messages.Select(m => (MessageType)m[0]));
    }

    [Fact]
    public void A_hello_of_another_protocol_version_is_cut_off_as_a_mismatch()
    {
        using var bed = new MemoryBed();
        var raw = new RawPeer(bed);
        raw.Send(new HelloMessage(RoomProtocol.Version - 1, "korvane", "2.8", "Old"));
        bed.Run(0.1);
        // The cause travels with the close itself; no message precedes it, as the next line
        // checks.
        Assert.Equal((ushort)DisconnectCause.ProtocolMismatch, raw.ClosedWith);
        Assert.Empty(raw.Messages);
        Assert.Equal(0, bed.Server.ClientCount);
    }

    [Fact]
    public void What_one_pass_sends_a_client_is_cut_into_packets_under_the_datagram_size()
    {
        using var bed = new MemoryBed();
        var a = bed.InRoom("A", "many");
        var view = a.Instantiate("Box", Vector3.Zero, Quaternion.Identity)!;
        var raw = new RawPeer(bed);
        raw.EnterRoom("many");
        bed.Run(0.1);
        // Whatever entering the room produced is discarded, so that only the relayed streams and
        // their packets are counted.
        raw.Messages.Clear();
        raw.PacketSizes.Clear();
        var w = new PacketWriter();
        for (int i = 0; i < 40; i++)
        {
            // The writer is reused, so without the reset each message would begin with the bytes
            // of those before it.
            w.Reset();
            new StreamMessage(view.ViewId).Write(w, [new byte[90], i]);
            a.SendRaw(w.Span, Delivery.Unreliable);
        }
        bed.Run(0.1);
        Assert.Equal(40, raw.Count(MessageType.StreamRelay));
        int limit = bed.ServerTransport.MaxPacketSize(0, Delivery.Unreliable);
        Assert.All(raw.PacketSizes, size => Assert.InRange(size, 1, limit));
        // Each relay carries a 90-byte array and some framing, roughly 100 bytes. For a limit of
        // 1200, say, 4000 / 1200 is 3 in whole numbers, plus 1 makes at least 4 packets. The
        // ceiling of 10 proves that the 40 messages were packed together and not sent singly.
        Assert.InRange(raw.PacketSizes.Count, 40 * 100 / limit + 1, 10);
    }

    [Fact]
    public void Calls_go_reliably_and_streams_unreliably_even_when_they_share_a_pass()
    {
        using var bed = new MemoryBed();
        var a = bed.InRoom("A", "lossy");
        var view = a.Instantiate("Box", Vector3.Zero, Quaternion.Identity)!;
        var raw = new RawPeer(bed);
        raw.EnterRoom("lossy");
        bed.Run(0.1);
        raw.Messages.Clear();
        // From here each unreliable packet is lost. It is set after the room has been entered, so
        // the set-up is not disturbed.
        bed.Network.UnreliableDropRate = 1;
        var w = new PacketWriter();
        new StreamMessage(view.ViewId).Write(w, [1]);
        a.SendRaw(w.Span);
        a.Rpc(view, "Fire", RpcTarget.Others);
        bed.Run(0.1);
        // The stream is gone and the call has arrived, so the two were not put into one packet
        // with a shared delivery mode.
        Assert.Equal([MessageType.RpcRelay], raw.Messages.Select(m => (MessageType)m[0]));
    }

    private sealed class RecordingHandler : IClientTransportHandler
    {
        /// <summary>
        /// Null means not closed yet, which the polling loop uses as its condition to go on.
        /// </summary>
        public TransportDisconnectReason? Closed;
        public void OnConnected() { }
        public void OnData(byte[] data, int offset, int length) { }
        public void OnDisconnected(TransportDisconnectReason reason, ushort remoteCause) => Closed = reason;
    }

    /// <summary>
    /// Builds one well-formed packet of each of eight kinds, field by field. The hello must stay
    /// first, since the fuzz test sends entry 0 to open its connection. The view id is that of a
    /// live object, so unmodified calls and streams have a real target.
    /// </summary>
    private static List<byte[]> ValidPackets(int viewId)
    {
        var list = new List<byte[]>();
        var w = new PacketWriter();
        // One writer serves all packets: it is reset before each build, and the result is stored
        // as an array of its own.
        void Add(Action<PacketWriter> build) { w.Reset(); build(w); list.Add(w.ToArray()); }
        Add(x => { x.WriteByte((byte)MessageType.Hello); x.WriteUInt16(RoomProtocol.Version); x.WriteString("korvane"); x.WriteString("2.8"); x.WriteString("fz"); });
        Add(x => { x.WriteByte((byte)MessageType.JoinLobby); });
        // It names the room the two ordinary players are in, so a fuzzer that gets this far sits
        // beside them.
        Add(x =>
        {
            x.WriteByte((byte)MessageType.EnterRoom); x.WriteByte((byte)EnterMode.JoinOrCreate); x.WriteString("fuzz");
            x.WriteByte(12); x.WriteBool(true); x.WriteBool(true); ValueCodec.WriteTable(x, new Dictionary<string, object?> { ["k"] = 1 });
            x.WriteUInt16(0); x.WriteUInt16(0); ValueCodec.WriteTable(x, new Dictionary<string, object?>());
        });
        Add(x => { x.WriteByte((byte)MessageType.SetRoomProps); ValueCodec.WriteTable(x, new Dictionary<string, object?> { ["RS"] = 3, ["arr"] = new[] { 1, 2 } }); x.WriteBool(false); });
        Add(x => { x.WriteByte((byte)MessageType.Rpc); x.WriteInt32(viewId); x.WriteString("M"); x.WriteByte(0); x.WriteInt32(0); ValueCodec.WriteArgs(x, [1, "s", new byte[] { 1 }]); });
        Add(x => { x.WriteByte((byte)MessageType.Stream); x.WriteInt32(viewId); ValueCodec.WriteArgs(x, [1, 2.0f]); });
        // With 10000 ids per actor, 30001 lies in the range of actor 3, the first to join after
        // the two ordinary players.
        Add(x => { x.WriteByte((byte)MessageType.Instantiate); x.WriteInt32(30001); x.WriteString("Box"); x.WriteVector3(Vector3.One); x.WriteQuaternion(Quaternion.Identity); });
        Add(x => { x.WriteByte((byte)MessageType.Ping); x.WriteDouble(1); });
        return list;
    }

    private sealed class NullHandler : IClientTransportHandler
    {
        public void OnConnected() { }
        public void OnData(byte[] data, int offset, int length) { }
        public void OnDisconnected(TransportDisconnectReason reason, ushort remoteCause) { }
    }

    [Theory]
    [InlineData("room list cut short")]
    [InlineData("batch part longer than the packet")]
    [InlineData("batch part of length 0")]
    [InlineData("batch inside a batch")]
    public void A_malformed_packet_from_the_server_ends_the_connection_with_cause_1039(string fault)
    {
        // The network is built by hand here because the bed would bring a real server, and this
        // test needs a fake one at the other end.
        var clock = new ManualRoomClock();
        var net = new MemoryNetwork(clock);
        var fake = net.CreateServer();
        fake.Start();
        var client = new RoomClient(net.CreateClient(), clock);
        var log = new EventLog(client);
        client.Connect(new RoomClientSettings());
        var handler = new GarbageServer(fake, fault);
        for (int i = 0; i < 100 && client.State != ClientState.Disconnected; i++)
        {
            // Time moves first, then the server answers, then the client reads. The loop gives up
            // after 100 steps, one simulated second.
            clock.Advance(0.01);
            fake.Poll(handler);
            client.Service();
        }
        // The three opening lines prove that the good packets were understood before the fault.
        // Lobby appears once, so the intact first part of an overlong batch must not raise it
        // again.
        Assert.Equal(["Connected", "Master", "Lobby", "Lost:1039", "Disconnected:1039"], log.Lines);
    }

    /// <summary>
    /// Answers the hello properly (as one batch when the fault is about batches, so that a good batch is read
    /// too), then sends the faulty packet.
    /// </summary>
    private sealed class GarbageServer(MemoryServerTransport transport, string fault) : Korvane.Rooms.Transport.IServerTransportHandler
    {
        public void OnConnected(int connection) { }
        public void OnDisconnected(int connection, TransportDisconnectReason reason) { }
        public void OnData(int connection, byte[] data, int offset, int length)
        {
            // Other client messages are ignored, so the welcome and the fault are sent just once.
            if (data[offset] != (byte)MessageType.Hello) return;
            var welcome = new PacketWriter();
            welcome.WriteByte((byte)MessageType.Welcome);
            welcome.WriteUInt16(RoomProtocol.Version);
            welcome.WriteDouble(1e9);
            byte[] lobby = [(byte)MessageType.LobbyJoined];
            if (fault == "room list cut short")
            {
                transport.Send(connection, welcome.Span, Delivery.Reliable);
                transport.Send(connection, lobby, Delivery.Reliable);
                transport.Send(connection, [(byte)MessageType.RoomList, 1, 5, 0], Delivery.Reliable);
                return;
            }
            // A batch is its type byte followed by parts, each a 16-bit length and that many
            // bytes. The lobby message is one byte long, hence the length 1.
            var batch = new PacketWriter();
            batch.WriteByte((byte)MessageType.Batch);
            batch.WriteUInt16((ushort)welcome.Length);
            batch.WriteBytes(welcome.Span);
            batch.WriteUInt16(1);
            batch.WriteBytes(lobby);
            transport.Send(connection, batch.Span, Delivery.Reliable);
            // Lengths are written low byte first. The first case holds a good part of length 1,
            // then claims 9 bytes with one left. The last wraps a 4-byte part that is itself a
            // well-formed batch, so the nesting is its only fault.
            byte[] bad = fault switch
            {
                "batch part longer than the packet" => [(byte)MessageType.Batch, 1, 0, (byte)MessageType.LobbyJoined, 9, 0, 1],
                "batch part of length 0" => [(byte)MessageType.Batch, 0, 0],
                _ => [(byte)MessageType.Batch, 4, 0, (byte)MessageType.Batch, 1, 0, (byte)MessageType.LobbyJoined],
            };
            transport.Send(connection, bad, Delivery.Reliable);
        }
    }
}
