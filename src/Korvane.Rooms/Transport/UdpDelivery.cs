using LiteNetLib;

namespace Korvane.Rooms.Transport;

internal static class UdpDelivery
{
    public static DeliveryMethod Map(Delivery delivery) =>
        delivery == Delivery.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable;

    public static byte[] CauseBytes(ushort cause) => [(byte)cause, (byte)(cause >> 8)];

    public static ushort ReadCause(NetPacketReader? data)
    {
        if (data == null || data.AvailableBytes < 2) return 0;
        var raw = data.RawData;
        int p = data.Position;
        return (ushort)(raw[p] | raw[p + 1] << 8);
    }
}
