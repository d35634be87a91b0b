namespace Korvane.Rooms.Server;

/// <summary>
/// The stream tick a room is gathering. Members send their ticks together on a shared grid, but they reach the
/// server spread over a millisecond or two, so a pass often sees only part of a tick. While a tick is open and
/// fewer members than expected have sent in it, the room's members' outgoing batches wait (for a bounded number
/// of passes), so each member gets the whole tick in one datagram instead of two or three.
/// </summary>
internal sealed class StreamTick
{
    /// <summary>Number of the tick being gathered, or of the last one closed; members remember the last they sent in.</summary>
    public int Number { get; private set; }

    public bool IsOpen { get; private set; }

    /// <summary>The server pass that opened this tick.</summary>
    public long OpenedPass { get; private set; }

    /// <summary>Members that have sent a stream in this tick.</summary>
    public int Senders { get; set; }

    /// <summary>Members that sent in either of the two ticks before: what this tick waits for.</summary>
    public int Expected { get; private set; }

    public void Open(long pass, int expected)
    {
        Number++;
        IsOpen = true;
        OpenedPass = pass;
        Senders = 0;
        Expected = expected;
    }

    public void Close() => IsOpen = false;
}
