namespace Korvane.Rooms.Protocol;

/// <summary>Who runs a remote call. "All" targets run on the sender at once, then on the others.</summary>
public enum RpcTarget : byte
{
    All = 0,
    Others = 1,
    MasterClient = 2,
    Player = 3,
    AllBuffered = 4,
    OthersBuffered = 5,
    /// <summary>
    /// Like AllBuffered, but the buffer keeps only the sender's latest call of this method on this view, so a
    /// late joiner replays the current state (the weapon in hand) rather than its whole history.
    /// </summary>
    AllBufferedLatest = 6,
    /// <summary>
    /// Runs on every member, the sender included, in the order the server relays it (the sender does not run it
    /// at once), so every device sees competing calls in one order. The buffer keeps only the latest call of
    /// this method on this view: from anyone on a scene view (a shared thing such as a pickup), else from this
    /// sender only.
    /// </summary>
    AllViaServerBufferedLatest = 7,
}
