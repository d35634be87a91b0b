namespace Korvane.Rooms.Server;

/// <summary>A buffered remote call, kept as the relay packet that late joiners receive.</summary>
internal sealed class BufferedCall
{
    public required int Sender { get; init; }
    public required int ViewId { get; init; }
    public string Method { get; init; } = "";
    public required byte[] Packet { get; init; }

    /// <summary>The state of a shared scene view (the latest call of anyone): it outlives its sender's stay.</summary>
    public bool Shared { get; init; }
}
