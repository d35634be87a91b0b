namespace Korvane.Rooms.Protocol;

/// <summary>Size limits applied while decoding; the server takes them from its options.</summary>
public sealed record RoomLimits
{
    public int MaxStringLength { get; init; } = 512;
    public int MaxKeyLength { get; init; } = 64;
    public int MaxArrayLength { get; init; } = 4096;
    public int MaxArguments { get; init; } = 32;

    /// <summary>Generous limits for what the client reads from its own server.</summary>
    public static readonly RoomLimits Client = new() { MaxStringLength = 65535, MaxKeyLength = 65535, MaxArrayLength = 65535, MaxArguments = 65535 };
}
