namespace Korvane.Rooms.Server;

/// <summary>Gathering each room's stream tick into one datagram per member (see <see cref="StreamTick"/>).</summary>
public sealed partial class RoomServer
{
    private readonly List<ServerRoom> _openTicks = new();
    private long _pass;

    /// <summary>Counts a member's stream in its room's tick, opening the tick with its first stream.</summary>
    private void CountStream(ServerSession s, ServerRoom room)
    {
        if (_options.StreamTickWaitPasses <= 0) return;
        var tick = room.Tick;
        if (!tick.IsOpen)
        {
            int expected = 0;
            foreach (var p in room.Players)
                if (p.StreamTick > 0 && p.StreamTick >= tick.Number - 1) expected++;
            tick.Open(_pass, expected);
            _openTicks.Add(room);
        }
        if (s.StreamTick == tick.Number) return;
        s.StreamTick = tick.Number;
        tick.Senders++;
    }

    /// <summary>
    /// Closes every tick that is complete, has waited long enough or whose room is gone; those left open hold
    /// their members' batches for another pass.
    /// </summary>
    private void CloseTicks()
    {
        for (int i = _openTicks.Count - 1; i >= 0; i--)
        {
            var room = _openTicks[i];
            var tick = room.Tick;
            if (!room.Removed && tick.Senders < tick.Expected && _pass - tick.OpenedPass < _options.StreamTickWaitPasses) continue;
            tick.Close();
            _openTicks.RemoveAt(i);
        }
    }

    /// <summary>Whether the session's batches wait for the rest of its room's tick.</summary>
    private static bool Waits(ServerSession s) =>
        s.State != SessionState.Closed && s.Room is { Removed: false } room && room.Tick.IsOpen;
}
