namespace Korvane.Rooms.Protocol;

/// <summary>A packet that is truncated, malformed or breaks a limit; caught where the packet is handled.</summary>
public sealed class ProtocolException : Exception
{
    public ProtocolException(string message) : base(message) { }
}
