using System.Numerics;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
using Korvane.Rooms.Server;
using Korvane.Rooms.Tests.Support;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Tests.Server;

/// <summary>A room's stream tick that reaches the server over several passes still goes out as one packet per member.</summary>
public sealed class StreamTickTests
{
    private sealed class TickRoom : IDisposable
    {
        private readonly PacketWriter _writer = new();

        public TickRoom(RoomServerOptions? options = null)
        {
            Bed = new MemoryBed(options);
            // Packets reach the server at its next pass: each test decides which pass sees which stream.
            Bed.Network.Latency = 0;
            A = Bed.InRoom("A", "tick");
            B = Bed.InRoom("B", "tick");
            ViewA = A.Instantiate("Box", Vector3.Zero, Quaternion.Identity)!;
            ViewB = B.Instantiate("Box", Vector3.Zero, Quaternion.Identity)!;
            Raw = new RawPeer(Bed);
            Raw.EnterRoom("tick");
            Bed.Run(0.1);
        }

        public MemoryBed Bed { get; }
        public RoomClient A { get; }
        public RoomClient B { get; }
        public NetworkView ViewA { get; }
        public NetworkView ViewB { get; }
        public RawPeer Raw { get; }

        public void Stream(RoomClient client, NetworkView view)
        {
            _writer.Reset();
            new StreamMessage(view.ViewId).Write(_writer, [1]);
            client.SendRaw(_writer.Span, Delivery.Unreliable);
        }

        /// <summary>One tick with both members in one pass, then what the raw member has received is forgotten.</summary>
        public void BothStreamAndForget()
        {
            Stream(A, ViewA);
            Stream(B, ViewB);
            Bed.Run(0.1);
            Raw.Messages.Clear();
            Raw.PacketSizes.Clear();
        }

        public int Relays => Raw.Count(MessageType.StreamRelay);

        public void Dispose() => Bed.Dispose();
    }

    [Fact]
    public void A_tick_split_over_two_passes_reaches_each_member_in_one_packet()
    {
        using var room = new TickRoom();
        room.BothStreamAndForget();
        room.Stream(room.A, room.ViewA);
        room.Bed.Pump();
        Assert.Equal(0, room.Relays);
        room.Stream(room.B, room.ViewB);
        room.Bed.Pump();
        room.Bed.Run(0.05);
        Assert.Equal(2, room.Relays);
        Assert.Single(room.Raw.PacketSizes);
    }

    [Fact]
    public void A_member_that_stops_streaming_delays_the_others_one_pass_and_then_not_at_all()
    {
        using var room = new TickRoom();
        room.BothStreamAndForget();
        // B has gone quiet: A's stream waits one pass for it, no longer.
        room.Stream(room.A, room.ViewA);
        room.Bed.Pump();
        Assert.Equal(0, room.Relays);
        room.Bed.Pump();
        Assert.Equal(1, room.Relays);
        room.Bed.Run(0.1);
        room.Stream(room.A, room.ViewA);
        room.Bed.Run(0.1);
        // Two ticks without B: the room no longer waits for it.
        room.Stream(room.A, room.ViewA);
        room.Bed.Pump();
        Assert.Equal(3, room.Relays);
    }

    [Fact]
    public void Without_waiting_each_pass_sends_what_it_has()
    {
        using var room = new TickRoom(new RoomServerOptions { StreamTickWaitPasses = 0 });
        room.BothStreamAndForget();
        room.Stream(room.A, room.ViewA);
        room.Bed.Pump();
        Assert.Equal(1, room.Relays);
        room.Stream(room.B, room.ViewB);
        room.Bed.Pump();
        Assert.Equal(2, room.Relays);
        Assert.Equal(2, room.Raw.PacketSizes.Count);
    }
}
