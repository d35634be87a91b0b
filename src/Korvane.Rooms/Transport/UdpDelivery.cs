using LiteNetLib;

namespace Korvane.Rooms.Transport;

internal static class UdpDelivery
{
    /// <summary>
    /// The library method for a delivery. An unreliable packet too big for one datagram goes reliable instead,
    /// since the library would refuse it.
    /// </summary>
    public static DeliveryMethod Map(LiteNetPeer peer, Delivery delivery, int length) =>
        delivery == Delivery.Reliable || length > peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable)
            ? DeliveryMethod.ReliableOrdered
            : DeliveryMethod.Unreliable;

    public static byte[] CauseBytes(ushort cause) => [(byte)cause, (byte)(cause >> 8)];

    public static ushort ReadCause(NetPacketReader? data)
    {
        if (data == null || data.AvailableBytes < 2) return 0;
        var raw = data.RawData;
        int p = data.Position;
        return (ushort)(raw[p] | raw[p + 1] << 8);
    }
}
