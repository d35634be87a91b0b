/*
 * Runs a room server and its simulated players in one process and reports how long matching takes
 * and how full the rooms get. Each seeker is given an arrival time, a map and a mode up front,
 * then worker threads step the seekers until they finish or the deadline passes. The main thread
 * reads results only after joining the workers, so the seekers need no locks. The exit code is 0
 * when every seeker got a room, 1 when some did not and 2 for an unknown option.
 */
using System.Globalization;
using System.Net;
using Korvane.Bench.Matchmaking;
using Korvane.Game.Foundation;
using Korvane.Rooms.Client;
using Korvane.Rooms.Server;

// Matchmaking through the real path on one room server: players arrive at a steady rate asking for an instant
// battle on a map and mode of their own, match as the lobby's Play does, play the room's round and leave.
int clients = 1200;
double rate = 100;
double round = 20;
int threads = 4;
// Options are read in pairs, so a last flag without a value is ignored and its default stays.
for (int i = 0; i + 1 < args.Length; i += 2)
{
    string v = args[i + 1];
    switch (args[i])
    {
        case "--clients": clients = int.Parse(v, CultureInfo.InvariantCulture); break;
        case "--rate": rate = double.Parse(v, CultureInfo.InvariantCulture); break;
        case "--round": round = double.Parse(v, CultureInfo.InvariantCulture); break;
        case "--threads": threads = int.Parse(v, CultureInfo.InvariantCulture); break;
        default: Console.Error.WriteLine("usage: [--clients N] [--rate PER_S] [--round S] [--threads N]"); return 2;
    }
}

var log = new List<string>();
// Every seeker connects from loopback: the server's cap of connections per address would refuse most of them.
var server = RoomServer.StartUdp(IPAddress.Loopback, 0,
    new RoomServerOptions { Log = l => { lock (log) log.Add(l); }, MaxConnectionsPerAddress = int.MaxValue });
var settings = new RoomClientSettings { ServerAddress = "127.0.0.1", Port = server.LocalPort, GameVersion = "2.8" };
// The fixed seed gives the same sequence of map and mode choices in each run.
var pick = new Random(42);
double start = Seeker.Clock.Elapsed.TotalSeconds + 0.5;
var seekers = Enumerable.Range(0, clients).Select(i => new Seeker(i, start + i / rate,
    GameProps.m_MapNames[pick.Next(GameProps.m_MapNames.Length)], pick.Next(3), settings, round)).ToList();

// With the defaults this is 1200 / 100 + 20 + 30 = 62 s after the first arrival.
double deadline = start + clients / rate + round + 30;
var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
{
    // The remainder gives each seeker to exactly one thread: of four, thread 1 steps ids 1, 5, 9
    // and so on.
    var mine = seekers.Where(s => s.Id % threads == t).ToList();
    // Done is set before the disconnect completes, so stepping goes on until the client's state
    // says so.
    while (Seeker.Clock.Elapsed.TotalSeconds < deadline && mine.Any(s => !s.Done || s.Client.State != ClientState.Disconnected))
    {
        foreach (var s in mine) s.Step();
        Thread.Sleep(1);
    }
}) { IsBackground = true }).ToList();
workers.ForEach(w => w.Start());
workers.ForEach(w => w.Join());
server.Stop();

var joined = seekers.Where(s => s.JoinedAt >= 0).ToList();
var waits = joined.Select(s => s.JoinedAt - s.Arrival).OrderBy(x => x).ToList();
// Nearest-rank percentile of the sorted waits, in milliseconds: for 1200 waits p50 is index 600 -
// 1 = 599.
double P(double p) => waits.Count == 0 ? double.NaN : waits[(int)Math.Clamp(Math.Ceiling(p / 100 * waits.Count) - 1, 0, waits.Count - 1)] * 1000;
// A seeker leaving later may see a room already emptying, so the highest count stands for the
// room's end.
var rooms = joined.GroupBy(s => s.Room).Select(g => new { Name = g.Key, Players = g.Count(), AtEnd = g.Max(s => s.FillAtEnd) }).ToList();
Console.WriteLine($"clients {clients}, arriving at {rate}/s over {clients / rate:0.#} s, round {round} s, {threads} client threads, {Environment.ProcessorCount} cores");
Console.WriteLine($"time to a room: p50 {P(50):0.0} ms, p90 {P(90):0.0} ms, p99 {P(99):0.0} ms, max {P(100):0.0} ms (no fixed waits of the menu)");
Console.WriteLine($"without a room: {clients - joined.Count}; stale joins retried: {seekers.Sum(s => s.StaleJoins)}; name clashes retried: {seekers.Sum(s => s.NameClashes)}");
Console.WriteLine($"rooms: {rooms.Count}; players per room over its round: mean {rooms.Average(r => r.Players):0.0}, max {rooms.Max(r => r.Players)}; " +
    $"at the round's end: mean {rooms.Average(r => r.AtEnd):0.0}");
Console.WriteLine("rooms by players over the round: " + string.Join(", ", rooms.GroupBy(r => r.Players).OrderBy(g => g.Key).Select(g => $"{g.Key}:{g.Count()}")));
Console.WriteLine($"distinct map and mode choices: {seekers.Select(s => (s.Map, s.Type)).Distinct().Count()}; seekers done: {seekers.Count(s => s.Done)}");
return clients - joined.Count == 0 ? 0 : 1;
