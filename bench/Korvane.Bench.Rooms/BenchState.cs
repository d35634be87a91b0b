namespace Korvane.Bench.Rooms;

/// <summary>Switches shared by every bot thread.</summary>
internal sealed class BenchState
{
    public volatile bool Sending;
    public volatile bool Running = true;

    /// <summary>
    /// Boxes of 0..4095, shared by every bot: what the bots stream is written from here and read back into the
    /// client's own table of small boxes, so a stream tick allocates nothing at either end.
    /// </summary>
    public readonly object[] Boxes = Enumerable.Range(0, 4096).Select(i => (object)i).ToArray();
}
