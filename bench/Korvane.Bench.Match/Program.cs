using System.Diagnostics;
using Korvane.Bench;
using Korvane.Bench.Match;

// One team match of twelve devices in one process over the in-memory network: every player runs and fires
// for a simulated minute. Reports device frames per second of wall time and the cost of one device frame.
int devices = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 12;
double seconds = args.Length > 1 && double.TryParse(args[1], out var s) ? s : 60;
// --types: also count the sampled allocations of the measured minute by type.
using var sampler = args.Contains("--types") ? new AllocationSampler() : null;
// --no-kills: shots hit for no damage, so the match is play without deaths and respawns.
bool noKills = args.Contains("--no-kills");
// --stages: also time the parts of each device frame.
var stages = args.Contains("--stages") ? new StageTimes() : null;

Console.WriteLine($"Match benchmark: {devices} devices, {seconds:F0} simulated seconds at {1 / MatchScenario.Frame:F0} frames per second{(noKills ? ", hits without damage" : "")}");
Console.WriteLine($"{Environment.ProcessorCount} cores, .NET {Environment.Version}");

using var match = new MatchScenario(devices, damage: noKills ? 0f : 20f);
if (stages != null) foreach (var d in match.Devices) StageProbe.Attach(d, stages);
// Warm up (buffers growing, the JIT's tiers): the runtime compiles a method's optimised code in the background a
// while after its first calls, so a short run measured code that was still partly unoptimised (80 us per device
// frame over 30 simulated seconds, 55 over 300). Play on for at least eight seconds of wall time.
const double WarmUpSeconds = 8;
var warm = Stopwatch.StartNew();
while (warm.Elapsed.TotalSeconds < WarmUpSeconds)
    for (int i = 0; i < (int)(1 / MatchScenario.Frame); i++) match.Step();
// With deaths, play on until every player has died and come back once: each copy of a player builds the models
// of a weapon the first time it is drawn, which belongs to the warm-up, not to steady play.
// (checked each simulated second, for a minute at most, then four seconds more for the last respawn).
if (!noKills)
{
    for (int second = 0; second < 60 && match.NeverDied > 0; second++)
        for (int k = 0; k < (int)(1 / MatchScenario.Frame); k++) match.Step();
    for (int k = 0; k < (int)(4 / MatchScenario.Frame); k++) match.Step();
}
GC.Collect();
GC.WaitForPendingFinalizers();
int deathsBefore = match.Deaths;
int objectsBefore = match.PlayerObjects;
int gcBefore = GC.CollectionCount(0);
long allocBefore = GC.GetAllocatedBytesForCurrentThread();
long serverBefore = match.ServerBytes;
int rounds = (int)(seconds / MatchScenario.Frame);
sampler?.Open();
if (stages != null) stages.Open = true;
double cpuBefore = ThreadCpu.Seconds();
var sw = Stopwatch.StartNew();
for (int i = 0; i < rounds; i++) match.Step();
sw.Stop();
// The stepping thread's own CPU: on a shared machine the wall clock also counts the time it waited for a core.
double cpu = ThreadCpu.Seconds() - cpuBefore;
sampler?.Close();
if (stages != null) stages.Open = false;
long deviceFrames = (long)rounds * devices;
long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
long serverAlloc = match.ServerBytes - serverBefore;
long deviceAlloc = alloc - serverAlloc;
int deaths = match.Deaths - deathsBefore;
Console.WriteLine($"{deviceFrames / sw.Elapsed.TotalSeconds,10:F0} device frames per second");
Console.WriteLine($"{sw.Elapsed.TotalMicroseconds / deviceFrames,10:F1} us per device frame (server pass included), {cpu * 1e6 / deviceFrames:F1} us of the stepping thread's CPU");
Console.WriteLine($"{(double)deviceAlloc / deviceFrames,10:F1} B allocated per device frame ({deviceAlloc:N0} B in {deviceFrames:N0} device frames after the warm-up), {GC.CollectionCount(0) - gcBefore} gen0 GCs");
Console.WriteLine($"{(double)serverAlloc / rounds,10:F1} B allocated per room server pass ({serverAlloc:N0} B in {rounds:N0} passes), apart from the devices' frames");
Console.WriteLine($"{deaths,10} deaths in the measured {seconds:F0} s ({(deaths > 0 ? $"{(double)deviceAlloc / deaths:F0} B of the devices' per death" : "none")}), {match.PlayerObjects} player objects across the devices");
// A window that is not steady play says so rather than passing for it.
if (match.PlayerObjects != objectsBefore)
{
    Console.WriteLine($"The measured window was not steady play: {objectsBefore} player objects before it, {match.PlayerObjects} after");
    return 1;
}
sampler?.Print(deviceFrames);
stages?.Print(deviceFrames, sw.Elapsed.TotalMicroseconds);

InterfaceCost.Report(match, 5000);
AnimatorCost.Report(match, 5000);
return 0;
