/*
 * Runs the benchmark from the command line, and also plays every child role, since the children
 * are this same program started with other arguments. Main returns early for a child or in-memory
 * mode; otherwise it calls Series once per server kind. Series tops up the bots for each step,
 * takes snapshots on both sides of a timed window and prints their differences, then hands the
 * same bots to Burst if every step held. The main thread and the bot threads share one BenchState,
 * whose Sending brackets the measured time and whose Running ends the threads. Bots are ticked by
 * their workers, so their figures are read inside WithBots, which holds the worker's lock.
 */
using System.Diagnostics;
using System.Globalization;
using Korvane.Rooms.Transport;

namespace Korvane.Bench.Rooms;

/// <summary>
/// Rooms of 12 bots over UDP on loopback: each bot streams 16 values 20 times a second and sends two remote
/// calls a second. The room count grows until the p99 relay latency passes 20 ms or a message is lost. Then the
/// same steps run against a bare relay on the same library (unless --no-relay), the reference for our figures.
/// </summary>
public static class Program
{
    /// <summary>
    /// Bot numbers map to rooms by integer division with this, here and in JoinerMode, and Collect
    /// derives the expected deliveries from it. MemoryBurst writes its own 12, so a change here
    /// does not reach it.
    /// </summary>
    internal const int PlayersPerRoom = 12;
    /// <summary>
    /// Compared with the larger of the stream and call p99; exactly 20 ms still passes.
    /// </summary>
    private const double LatencyLimitMs = 20;

    public static int Main(string[] args)
    {
        // The child modes are tested before anything is printed, because a parent reads the
        // child's standard output as a line protocol.
        if (args.Contains("--serve"))
            return ServeMode.Run(int.Parse(Arg(args, "--serve", "1"), CultureInfo.InvariantCulture),
                int.Parse(Arg(args, "--entries-per-pass", "0"), CultureInfo.InvariantCulture),
                int.Parse(Arg(args, "--accepts-per-poll", "0"), CultureInfo.InvariantCulture), args.Contains("--profile"));
        if (args.Contains("--relay")) return RelayServeMode.Run();
        // The joiner child is told of the relay by "--relay-bots", not "--relay": the test above
        // matches whole arguments and would turn a child given "--relay" into a relay server.
        if (args.Contains("--joiners"))
            return JoinerMode.Run(args.Contains("--relay-bots"), int.Parse(Arg(args, "--joiners", "0"), CultureInfo.InvariantCulture),
                int.Parse(Arg(args, "--first-room", "0"), CultureInfo.InvariantCulture), int.Parse(Arg(args, "--rooms", "1"), CultureInfo.InvariantCulture),
                int.Parse(Arg(args, "--threads", "4"), CultureInfo.InvariantCulture));
        // Here "--burst" falls back to 100 rooms, whereas in the socket benchmark further down it
        // falls back to 0, meaning no burst.
        if (args.Contains("--memory-burst"))
        {
            MemoryBurst.Run(int.Parse(Arg(args, "--memory-burst", "100"), CultureInfo.InvariantCulture),
                int.Parse(Arg(args, "--burst", "100"), CultureInfo.InvariantCulture));
            return 0;
        }

        // Each step is a total number of rooms, not an increment, and bots are not removed between
        // steps, so the list has to ascend: 25,50 starts 300 bots and then 300 more.
        var steps = Arg(args, "--steps", "25,50,75,100,125,150,200").Split(',').Select(int.Parse).ToList();
        double window = double.Parse(Arg(args, "--window", "5"), CultureInfo.InvariantCulture);
        // Half the cores less one, but at least 4, leaving the rest to the server: 16 cores give 7
        // threads, 8 cores give 4.
        int threads = int.Parse(Arg(args, "--threads", Math.Max(4, Environment.ProcessorCount / 2 - 1).ToString(CultureInfo.InvariantCulture)));

        // The server reads the port as a dedicated server on this machine would, unless told otherwise.
        int sockets = int.Parse(Arg(args, "--sockets", UdpTransportOptions.DedicatedServerSockets.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);
        // The load average comes from /proc, so this run needs a system that has it. It is printed
        // again after each series, to show whether other work disturbed the figures.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Environment.ProcessorCount} cores, .NET {Environment.Version}, load average {File.ReadAllText("/proc/loadavg").Trim()}"));
        // With --burst R, once the steps are held, R more rooms' clients join all at once while the others play.
        int burst = int.Parse(Arg(args, "--burst", "0"), CultureInfo.InvariantCulture);
        // --entries-per-pass N changes the server's pace of room entries (0 keeps its default).
        int entriesPerPass = int.Parse(Arg(args, "--entries-per-pass", "0"), CultureInfo.InvariantCulture);
        // --accepts-per-poll N changes the pace at which the server accepts connections (0 keeps its default).
        int acceptsPerPoll = int.Parse(Arg(args, "--accepts-per-poll", "0"), CultureInfo.InvariantCulture);
        // --relay-only measures the reference alone (for profiling it).
        // --profile times the server's passes by phase and message type and prints them for the window and the burst.
        bool profile = args.Contains("--profile");
        var pace = (entriesPerPass, acceptsPerPoll);
        if (!args.Contains("--relay-only")) Series(relay: false, steps, window, threads, sockets, burst, pace, profile);
        // The pace and the profile apply to the room server alone, so the relay gets zeros and
        // false.
        if (!args.Contains("--no-relay")) Series(relay: true, steps, window, threads, sockets, burst, (0, 0), false);
        return 0;
    }

    /// <summary>
    /// Measures one server kind from start to end. The server is declared first with using, so it
    /// is disposed only after the workers have been joined at the bottom.
    /// </summary>
    private static void Series(bool relay, List<int> steps, double window, int threads, int sockets, int burst,
        (int EntriesPerPass, int AcceptsPerPoll) pace, bool profile)
    {
        using var server = new ServerProcess(sockets, relay, pace.EntriesPerPass, pace.AcceptsPerPoll, profile);
        var state = new BenchState();
        var clock = new SystemRoomClock();
        var workers = Enumerable.Range(0, threads).Select(i => new BotWorker(state, i)).ToList();
        var bots = new List<BenchBot>();
        Console.WriteLine(relay
            ? $"reference: bare relay (child process, one manager) on udp port {server.Port}; {threads} bot threads; window {window} s"
            : $"room server (child process) on udp port {server.Port} ({sockets} sockets); {threads} bot threads; window {window} s");
        Console.WriteLine("rooms clients held  relayed/s  stream p50/p99 ms  rpc p50/p99 ms  loss      server cpu us/msg  server cpu %");

        // Keeps counting across steps, so the bots are dealt out in turn and the workers' shares
        // differ by at most one.
        int next = 0;
        void AddBots(int rooms)
        {
            while (bots.Count < rooms * PlayersPerRoom)
            {
                // Bots 0 to 11 go to room 0, 12 to 23 to room 1. This holds only while the list is
                // append-only and filled in whole rooms.
                int room = bots.Count / PlayersPerRoom;
                BenchBot bot = relay
                    ? new RelayBot(state, clock, room, server.Port, bots.Count)
                    : new Bot(state, clock, "bench-" + room, server.Port, bots.Count);
                bots.Add(bot);
                workers[next++ % workers.Count].Add(bot);
            }
        }
        // Stays true only if no step hits a limit; a burst on top of an overloaded server would
        // say nothing about the burst.
        bool held = true;
        foreach (int rooms in steps)
        {
            AddBots(rooms);
            // After 60 s the step is measured anyway with whoever got in; the check at the end of
            // the loop then stops the series.
            var ramp = Stopwatch.StartNew();
            while (ramp.Elapsed.TotalSeconds < 60 && !AllReady(workers)) Thread.Sleep(50);
            int ready = CountReady(workers);

            // Two seconds of warm-up traffic, then half a second for messages in flight to land.
            // Without that pause, a message sent before the reset could arrive after it, counting
            // as received but not as sent and hiding a loss.
            state.Sending = true;
            Thread.Sleep(2000);
            state.Sending = false;
            Thread.Sleep(500);
            foreach (var w in workers) w.WithBots(list => { foreach (var b in list) b.Reset(); });
            // The result is dropped on purpose: the call clears the totals, so the passes of the
            // ramp and warm-up stay out of the window.
            foreach (var w in workers) w.TakePassTimes();
            var before = server.Stats();
            if (profile) server.Profile();
            var udp0 = UdpCounters.Read();
            var pause0 = GC.GetTotalPauseDuration();
            int gc0 = GC.CollectionCount(0);
            state.Sending = true;
            Thread.Sleep(TimeSpan.FromSeconds(window));
            state.Sending = false;
            // Read before the wait below, so that the server's counters span the window and not
            // the idle second after it.
            var after = server.Stats();
            string passProfile = profile ? server.Profile() : "";
            var udp = UdpCounters.Read() - udp0;
            var passes = workers.Select(w => w.TakePassTimes()).ToList();
            var pause = GC.GetTotalPauseDuration() - pause0;
            int gcs = GC.CollectionCount(0) - gc0;
            double botBytes = passes.Sum(p => p.Allocated) / window / bots.Count;
            // Late messages get a second to arrive before the bots are read, so they show up as
            // latency rather than as loss.
            Thread.Sleep(1000);

            var (streamLat, rpcLat, loss) = Collect(workers, _ => true);
            double relayed = (after.Out - before.Out) / window;
            double cpuMs = after.CpuMs - before.CpuMs;
            // For example, 500 ms of processor time over 1,000,000 messages is 0.5 us each; NaN
            // when nothing was relayed.
            double usPerMsg = after.Out > before.Out ? cpuMs * 1000 / (after.Out - before.Out) : double.NaN;
            // Math.Max passes on a NaN from an empty sample list, and NaN is not above the limit.
            // A window in which nothing was sent is stopped by its loss of 1 instead.
            double p99 = Math.Max(Percentiles.Ms(streamLat, 99), Percentiles.Ms(rpcLat, 99));
            // Milliseconds divided by 10 and by the window's seconds give percent of one core:
            // 2500 ms in 5 s is 50 %. Several busy threads can take it past 100.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{rooms,5} {ready,5}/{rooms * PlayersPerRoom,-6} {relayed,9:F0}  {Percentiles.Ms(streamLat, 50),6:F2} / {Percentiles.Ms(streamLat, 99),6:F2}   {Percentiles.Ms(rpcLat, 50),5:F2} / {Percentiles.Ms(rpcLat, 99),6:F2}  {loss * 100,7:F3}%  {usPerMsg,8:F2}           {cpuMs / 10 / window,6:F1}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"      bot threads: pass mean {passes.Average(p => p.Mean):F2} ms, max {passes.Max(p => p.Max):F1} ms; bot process GC: {gcs} collections, {pause.TotalMilliseconds:F0} ms paused, bots' passes allocated {botBytes:F0} B per bot and second"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"      server packets/s {(after.Packets - before.Packets) / window:F0}; udp (whole machine): {udp.Out / window:F0} datagrams/s sent, {udp.In / window:F0} received, {udp.RcvbufErrors} dropped for a full receive buffer; server user/system cpu {after.UserMs - before.UserMs:F0}/{after.CpuMs - before.CpuMs - (after.UserMs - before.UserMs):F0} ms; server {(after.ServerGc ? "server" : "workstation")} GC: {after.Gcs - before.Gcs} collections, {after.GcPauseMs - before.GcPauseMs:F0} ms paused, {(after.Allocated - before.Allocated) / window / 1024:F0} KiB allocated per second"));
            Console.WriteLine("      server threads (% of one core): " + BusiestThreads(before.Threads, after.Threads, window));
            if (profile) Console.WriteLine("      server passes: " + passProfile);
            // A single lost message ends the series. The reason printed is the first that applies,
            // in the order of this condition.
            if (ready < rooms * PlayersPerRoom || p99 > LatencyLimitMs || loss > 0)
            {
                held = false;
                Console.WriteLine(ready < rooms * PlayersPerRoom ? "stop: not every client could be held"
                    : p99 > LatencyLimitMs ? $"stop: p99 relay latency above {LatencyLimitMs} ms" : "stop: messages were lost");
                break;
            }
        }
        if (burst > 0 && held) Burst(server, relay, clock, workers, state, bots, burst, threads, window, profile);
        // Ends the workers' loops, after which each disposes its own bots. The burst has to come
        // before this, as it measures these bots while they play.
        state.Running = false;
        foreach (var w in workers) w.Join();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load average {File.ReadAllText("/proc/loadavg").Trim()}"));
    }

    /// <summary>
    /// The rooms already playing go on while <paramref name="rooms"/> more rooms' clients join all at once; only
    /// the playing rooms are measured, from the moment the burst starts. The joining clients run in a process of
    /// their own (<see cref="JoinerMode"/>), as on devices of their own. Besides the figures it prints the playing
    /// rooms' stream p99 over time, the bot threads' passes, the server's threads and (with a profile) its passes.
    /// </summary>
    private static void Burst(ServerProcess server, bool relay, SystemRoomClock clock, List<BotWorker> workers, BenchState state,
        List<BenchBot> bots, int rooms, int threads, double window, bool profile)
    {
        // The constructor returns only when the child has built its clients and answered READY, so
        // that work stays out of the measurement. Its rooms are numbered after the playing ones:
        // with 600 bots here, the first is room 50.
        using var joiners = new JoinerProcess(relay, server.Port, bots.Count / PlayersPerRoom, rooms, threads);
        var playing = new HashSet<BenchBot>(bots);
        foreach (var w in workers) w.WithBots(list => { foreach (var b in list) b.Reset(); });
        state.Sending = true;
        var before = server.Stats();
        if (profile) server.Profile();
        foreach (var w in workers) w.TakePassTimes();
        var pause0 = GC.GetTotalPauseDuration();
        int gc0 = GC.CollectionCount(0);
        long allocated0 = GC.GetTotalAllocatedBytes();
        // Taken from the clock the bots were given, so Timeline can subtract it from their arrival
        // times.
        double start = clock.Now;
        var sw = Stopwatch.StartNew();
        joiners.Go();
        // Blocks until the child reports everyone in or gives up after a minute. If the child ends
        // without answering, ready is 0 and joined is NaN, which also ends the wait below at once.
        var (ready, joined) = joiners.WaitJoined();
        // These snapshots split the burst in two. TakePassTimes clears what it returns, so the
        // second call further down covers only the time after the joining.
        var joinPasses = workers.Select(w => w.TakePassTimes()).ToList();
        var joinPause = GC.GetTotalPauseDuration() - pause0;
        int joinGcs = GC.CollectionCount(0) - gc0;
        long joinAllocated = GC.GetTotalAllocatedBytes() - allocated0;
        var joinStats = server.Stats();
        string joinProfile = profile ? server.Profile() : "";
        while (sw.Elapsed.TotalSeconds < Math.Max(window, joined + 1)) Thread.Sleep(50);
        state.Sending = false;
        var after = server.Stats();
        string restProfile = profile ? server.Profile() : "";
        var restPasses = workers.Select(w => w.TakePassTimes()).ToList();
        Thread.Sleep(1000);
        var (streamLat, rpcLat, loss) = Collect(workers, playing.Contains);
        // The stopwatch ran on through the one-second wait for late messages, hence the 1
        // subtracted here and for the thread percentages.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"burst: {ready} of {rooms * PlayersPerRoom} clients joined at once in {joined:F2} s while {playing.Count} played; the playing rooms over {sw.Elapsed.TotalSeconds - 1:F1} s: stream p50/p99 {Percentiles.Ms(streamLat, 50):F2} / {Percentiles.Ms(streamLat, 99):F2} ms, rpc p50/p99 {Percentiles.Ms(rpcLat, 50):F2} / {Percentiles.Ms(rpcLat, 99):F2} ms, loss {loss * 100:F3}%"));
        Console.WriteLine("      playing rooms' stream p99 by 100 ms since the burst began: " + Timeline(workers, playing, start));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"      bot threads until all were in: pass mean {joinPasses.Average(p => p.Mean):F2} ms, max {joinPasses.Max(p => p.Max):F1} ms, {joinPasses.Sum(p => p.Slow)} passes over 5 ms, bot process GC {joinGcs} collections, {joinPause.TotalMilliseconds:F0} ms paused, {joinAllocated / 1048576.0:F1} MiB allocated; longest: {joinPasses.MaxBy(p => p.Max).Longest}; after: mean {restPasses.Average(p => p.Mean):F2} ms, max {restPasses.Max(p => p.Max):F1} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"      server GC until all were in: {joinStats.Gcs - before.Gcs} collections, {joinStats.GcPauseMs - before.GcPauseMs:F0} ms paused, {(joinStats.Allocated - before.Allocated) / 1048576.0:F1} MiB allocated; after: {after.Gcs - joinStats.Gcs} collections, {after.GcPauseMs - joinStats.GcPauseMs:F0} ms paused"));
        Console.WriteLine("      server threads over the burst (% of one core): " + BusiestThreads(before.Threads, after.Threads, sw.Elapsed.TotalSeconds - 1));
        if (!profile) return;
        Console.WriteLine("      server passes until all were in: " + joinProfile);
        Console.WriteLine("      server passes after: " + restProfile);
    }

    /// <summary>The playing bots' stream p99 in 100 ms slices of arrival time for the first second, then the rest.</summary>
    private static string Timeline(List<BotWorker> workers, HashSet<BenchBot> playing, double start)
    {
        // Ten slices of 100 ms and an eleventh for everything later. An arrival 0.25 s after the
        // start lands in slice 2; one at 3 s gives 30 and is clamped to 10.
        var slices = Enumerable.Range(0, 11).Select(_ => new List<double>()).ToList();
        foreach (var w in workers)
            w.WithBots(list =>
            {
                foreach (var b in list)
                {
                    if (!playing.Contains(b)) continue;
                    // StreamLatency and StreamArrivals are read as parallel lists: entry i of both
                    // describes the same message.
                    for (int i = 0; i < b.StreamLatency.Count; i++)
                        slices[Math.Clamp((int)((b.StreamArrivals[i] - start) * 10), 0, 10)].Add(b.StreamLatency[i]);
                }
            });
        return string.Join(" ", slices.Select(l =>
        {
            // Percentiles.Ms expects sorted samples. A slice without arrivals prints NaN, which
            // points to a stall of at least that length.
            l.Sort();
            return string.Create(CultureInfo.InvariantCulture, $"{Percentiles.Ms(l, 99):F1}");
        })) + " (the last: the rest)";
    }

    /// <summary>The latency samples (sorted) and the loss of the bots the filter picks.</summary>
    private static (List<double> Stream, List<double> Rpc, double Loss) Collect(List<BotWorker> workers, Func<BenchBot, bool> pick)
    {
        long sent = 0, received = 0, rpcSent = 0, rpcReceived = 0;
        var streamLat = new List<double>();
        var rpcLat = new List<double>();
        foreach (var w in workers)
        {
            w.WithBots(list =>
            {
                foreach (var b in list)
                {
                    if (!pick(b)) continue;
                    sent += b.StreamsSent; received += b.StreamsReceived;
                    rpcSent += b.RpcsSent; rpcReceived += b.RpcsReceived;
                    // Copied while the lock is held, so the sorting below does not hold up the bot
                    // threads.
                    streamLat.AddRange(b.StreamLatency);
                    rpcLat.AddRange(b.RpcLatency);
                }
            });
        }
        streamLat.Sort();
        rpcLat.Sort();
        // Each message should reach the other 11 players. A room of 12 sending 1200 streams and
        // 120 calls expects 14520 deliveries; 14506 received is a loss of about 0.1 %. The filter
        // must therefore pick whole rooms. If nothing was sent the loss is 1, so silence cannot
        // pass as success.
        long expected = (sent + rpcSent) * (PlayersPerRoom - 1);
        return (streamLat, rpcLat, expected == 0 ? 1 : 1 - (double)(received + rpcReceived) / expected);
    }

    /// <summary>The server's threads that used more than 1 % of a core in the window, busiest first.</summary>
    private static string BusiestThreads(Dictionary<string, double> before, Dictionary<string, double> after, double window)
    {
        // A thread missing from the first snapshot counts from zero. With times in milliseconds,
        // 1000 ms over a 5 s window is 20 %.
        var busy = after
            .Select(kv => (Name: kv.Key, Percent: (kv.Value - before.GetValueOrDefault(kv.Key)) / 10 / window))
            .Where(t => t.Percent >= 1)
            .OrderByDescending(t => t.Percent)
            .Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Name} {t.Percent:F0}"));
        return string.Join(", ", busy);
    }

    internal static bool AllReady(List<BotWorker> workers)
    {
        // The queues have to be checked before the lists. A worker moves bots from queue to list
        // under the lock WithBots takes, so a bot gone from the queue here is found in the list
        // below; in the reverse order, one moved in between would be missed.
        bool all = workers.All(w => w.AllStarted);
        foreach (var w in workers) w.WithBots(list => { foreach (var b in list) if (!b.Ready) all = false; });
        return all;
    }

    /// <summary>
    /// Counts only bots their worker has taken over; those still queued are left out.
    /// </summary>
    internal static int CountReady(List<BotWorker> workers)
    {
        int n = 0;
        foreach (var w in workers) w.WithBots(list => n += list.Count(b => b.Ready));
        return n;
    }

    /// <summary>
    /// Takes whatever follows the first occurrence of the name, even another option. The fallback
    /// applies only when the name is absent or comes last, so an option given without its value
    /// must stand at the end.
    /// </summary>
    private static string Arg(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}
