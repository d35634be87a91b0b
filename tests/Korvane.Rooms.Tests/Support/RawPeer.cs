using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Tests.Support;

/// <summary>
/// A connection to the memory server driven by hand: it sends what a test builds and records every message it
/// receives (batches taken apart) and the size of every packet, so a test sees what the server put on the wire.
/// </summary>
public sealed class RawPeer : IClientTransportHandler
{
    private readonly MemoryBed _bed;
    private readonly PacketWriter _writer = new();

    public RawPeer(MemoryBed bed, string address = "127.0.0.1")
    {
        _bed = bed;
        Transport = bed.Network.CreateClient(address);
        bed.AddPoller(() => Transport.Poll(this));
        Transport.Connect("127.0.0.1", RoomProtocol.DefaultPort);
        if (!bed.RunUntil(() => IsConnected)) throw new Xunit.Sdk.XunitException("the raw peer did not connect");
    }

    public MemoryClientTransport Transport { get; }
    public bool IsConnected { get; private set; }
    public ushort? ClosedWith { get; private set; }
    public List<byte[]> Messages { get; } = new();
    public List<int> PacketSizes { get; } = new();

    public int Count(MessageType type) => Messages.Count(m => m[0] == (byte)type);

    public void Send(IRoomMessage message)
    {
        _writer.Reset();
        message.Write(_writer);
        Send(_writer.Span);
    }

    public void Send(ReadOnlySpan<byte> packet, Delivery delivery = Delivery.Reliable) => Transport.Send(packet, delivery);

    /// <summary>Says hello as the bed's clients do, then joins (or creates) the room.</summary>
    public void EnterRoom(string room)
    {
        Send(new HelloMessage(RoomProtocol.Version, "korvane", "2.8", "Raw"));
        Send(new EnterRoomMessage(EnterMode.JoinOrCreate, room, 12, true, true, new Dictionary<string, object?>(), [],
            new Dictionary<string, PropertySpec>(), new Dictionary<string, object?>()));
        if (!_bed.RunUntil(() => Count(MessageType.RoomEntered) > 0)) throw new Xunit.Sdk.XunitException("the raw peer did not enter " + room);
    }

    void IClientTransportHandler.OnConnected() => IsConnected = true;

    void IClientTransportHandler.OnData(byte[] data, int offset, int length)
    {
        PacketSizes.Add(length);
        if (data[offset] != (byte)MessageType.Batch)
        {
            Messages.Add(data.AsSpan(offset, length).ToArray());
            return;
        }
        int p = offset + BatchFrame.HeaderSize;
        while (p < offset + length && BatchFrame.TryNextPart(data, ref p, offset + length, out int part, out int n))
            Messages.Add(data.AsSpan(part, n).ToArray());
    }

    void IClientTransportHandler.OnDisconnected(TransportDisconnectReason reason, ushort remoteCause)
    {
        IsConnected = false;
        ClosedWith = remoteCause;
    }
}
