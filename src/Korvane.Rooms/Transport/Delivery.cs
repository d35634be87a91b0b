namespace Korvane.Rooms.Transport;

/// <summary>Reliable messages arrive once and in order; unreliable ones (streams, clock pings) may be lost.</summary>
public enum Delivery : byte
{
    Reliable = 0,
    Unreliable = 1,
}
