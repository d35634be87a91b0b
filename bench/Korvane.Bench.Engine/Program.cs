/*
 * Times stepping of simulated devices and prints time and allocation per device frame. Measure
 * does each run on devices it builds and disposes itself: unmeasured steps first, then the timed
 * rounds. The optional first argument sets the single-device rounds, 3000 if missing or
 * unparsable.
 */
using System.Diagnostics;
using Korvane.Bench.Engine;
using Korvane.Platform.Engine;

// Per-frame cost of the engine core: one loaded device, then twelve stepped in turn on one thread.
int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 3000;

Console.WriteLine($"Engine frame benchmark: {EngineScenario.Objects} objects with per-frame hooks, {EngineScenario.DelayedCalls} pending delayed calls per device");
Console.WriteLine($"{Environment.ProcessorCount} cores, .NET {Environment.Version}, {(Debugger.IsAttached ? "debugger" : "no debugger")}");

Measure("1 device", 1, frames);
// With 3000 frames this makes 500 rounds, or 6000 device frames; the floor of 1 avoids dividing by
// zero rounds when frames is below 6.
Measure("12 devices in turn", 12, Math.Max(1, frames / 6));

static void Measure(string label, int deviceCount, int rounds)
{
    var devices = new Device[deviceCount];
    for (int i = 0; i < deviceCount; i++) devices[i] = EngineScenario.Build(seed: 100 + i);

    // Warm up (JIT tiers, list growth), then measure.
    for (int r = 0; r < 300; r++)
    {
        foreach (var d in devices) d.Step(EngineScenario.FrameSeconds);
    }
    // Clears garbage left by building and warm-up, so it doesn't trigger collections inside the
    // timed loop.
    GC.Collect();
    GC.WaitForPendingFinalizers();
    int gcBefore = GC.CollectionCount(0);
    // Counts this thread only, so work a step hands to other threads would be missed.
    long allocBefore = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    for (int r = 0; r < rounds; r++)
    {
        foreach (var d in devices) d.Step(EngineScenario.FrameSeconds);
    }
    sw.Stop();
    long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
    int gcs = GC.CollectionCount(0) - gcBefore;
    long deviceFrames = (long)rounds * deviceCount;
    double usPerDeviceFrame = sw.Elapsed.TotalMicroseconds / deviceFrames;
    double usPerRound = sw.Elapsed.TotalMicroseconds / rounds;
    Console.WriteLine(
        $"{label,-20} {usPerDeviceFrame,8:F1} us per device frame  {usPerRound,9:F1} us per round  " +
        $"{(double)alloc / deviceFrames,7:F1} B allocated per device frame  {gcs} gen0 GCs  ({deviceFrames} device frames)");
    foreach (var d in devices)
    {
        // Repeating calls stay pending after they fire, so another count means the load changed
        // during the run.
        if (d.PendingDelayedCalls != EngineScenario.DelayedCalls) Console.WriteLine($"  unexpected pending calls: {d.PendingDelayedCalls}");
        d.Dispose();
    }
}
