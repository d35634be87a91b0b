namespace Korvane.Bench.Rooms;

/// <summary>Switches shared by every bot thread.</summary>
internal sealed class BenchState
{
    public volatile bool Sending;
    public volatile bool Running = true;
}
