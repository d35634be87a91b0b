using System.Diagnostics;
using System.Globalization;
using Korvane.Rooms.Transport;

namespace Korvane.Bench.Rooms;

/// <summary>
/// The child process of a join burst: the clients of the burst's rooms, built and waiting until GO on its input,
/// then all started at once. They run in a process of their own, as they would on their own devices, so that
/// their start (sockets, the collector's pauses for what a joining client allocates) does not hold up the bots
/// already playing, which the benchmark measures.
/// </summary>
internal static class JoinerMode
{
    /// <summary>Answers "JOINED ready seconds" once every client is in (or after a minute), then plays until QUIT.</summary>
    public static int Run(bool relay, int port, int firstRoom, int rooms, int threads)
    {
        var state = new BenchState();
        var clock = new SystemRoomClock();
        var workers = Enumerable.Range(0, threads).Select(i => new BotWorker(state, i)).ToList();
        int first = firstRoom * Program.PlayersPerRoom;
        var bots = Enumerable.Range(0, rooms * Program.PlayersPerRoom)
            .Select(i => BenchBot.Create(relay, state, clock, firstRoom + i / Program.PlayersPerRoom, port, first + i))
            .ToList();
        GC.Collect();
        Console.WriteLine("READY");
        if (Console.ReadLine() != "GO") return 1;
        state.Sending = true;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < bots.Count; i++) workers[i % workers.Count].Add(bots[i]);
        while (sw.Elapsed.TotalSeconds < 60 && !Program.AllReady(workers)) Thread.Sleep(10);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"JOINED {Program.CountReady(workers)} {sw.Elapsed.TotalSeconds:F3}"));
        Console.ReadLine();
        state.Running = false;
        foreach (var w in workers) w.Join();
        return 0;
    }
}
