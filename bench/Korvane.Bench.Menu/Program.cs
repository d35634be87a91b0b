using System.Diagnostics;
using Korvane.Bench;
using Korvane.Game;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.TestSupport;

// Two figures of the main menu:
// 1. Start-up: the game process from its start to the main menu's scene load in the window (the menu with its
//    preview and panels built), split into the stages of the start, beside a bare Raylib window's first frame as
//    the reference. Runs the game built in Release under the current display; run it inside `unshare -n` and
//    `xvfb-run` like the game itself. A third argument names another build's Korvane.dll to measure beside it.
// 2. The menu's own frame: one device in "MainMenu" with the character preview, its idle cycle, the panels and the
//    counters, stepped headless at 30 frames per second of virtual time; CPU time per frame and bytes per frame.
if (args.Contains(StartupRuns.BareFlag)) return StartupRuns.ShowBareWindow();
int runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 5;
int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 3000;
Console.WriteLine($"Menu benchmark: {runs} start-up runs each, {frames} menu frames; {Environment.ProcessorCount} cores, .NET {Environment.Version}");

if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
    StartupRuns.Compare(runs, args.Length > 2 ? args[2] : null);
else Console.WriteLine("start-up: skipped (needs a display)");

FrameCost(frames);
return 0;

static void FrameCost(int frames)
{
    using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = 1, LogToConsole = false });
    using (device.Enter())
    {
        ShippedData.LoadInto(InventoryController.I);
        InventoryController.LoadDefaultPlayer();
        InventoryController.I.m_PlayerData!.m_HasPlayedTutorial = true;
        GameScenes.RegisterAll(device);
        device.Scenes.LoadScene(GameScenes.MainMenu);
    }
    const double Step = 1.0 / 30;
    for (int i = 0; i < 300; i++) device.Step(Step);
    var times = new double[frames];
    long bytes = GC.GetAllocatedBytesForCurrentThread();
    int gcs = GC.CollectionCount(0);
    var cpu = Process.GetCurrentProcess().TotalProcessorTime;
    for (int i = 0; i < frames; i++)
    {
        long start = Stopwatch.GetTimestamp();
        device.Step(Step);
        times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
    var cpuUsed = Process.GetCurrentProcess().TotalProcessorTime - cpu;
    bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    Array.Sort(times);
    Console.WriteLine($"menu frame (headless, preview idling): p50 {times[frames / 2]:0.000} ms, p99 {times[frames * 99 / 100]:0.000} ms, " +
                      $"process CPU {cpuUsed.TotalMilliseconds / frames:0.000} ms per frame, {bytes / frames} B per frame, {GC.CollectionCount(0) - gcs} gen-0 collections");
}
