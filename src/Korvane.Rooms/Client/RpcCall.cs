namespace Korvane.Rooms.Client;

/// <summary>
/// A remote call as it arrives: the view, the method name, the arguments and the server-stamped sender. Made for
/// <see cref="RoomClient.RpcReceived"/> subscribers only, with the arguments decoded to objects; the game reads
/// calls in place through <see cref="RpcInvocation"/>.
/// </summary>
public sealed record RpcCall
{
    public required NetworkView View { get; init; }
    public required string Method { get; init; }
    public required IReadOnlyList<object?> Arguments { get; init; }

    /// <summary>The actor number the server stamped (the local actor for a call run locally).</summary>
    public required int SenderActor { get; init; }

    /// <summary>The sender if it is still in the room.</summary>
    public RoomPlayer? Sender { get; init; }

    /// <summary>Shared-clock time at which the server relayed the call (send time for a local call).</summary>
    public double ServerTime { get; init; }
}
