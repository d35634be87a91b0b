using System.Diagnostics;
using System.Globalization;
using Korvane.Game;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.TestSupport;

// Two figures of the main menu:
// 1. Start-up: the game process from its start to the main menu's scene load in the window, beside the same
//    program showing its bare demo scene (window, fonts, first scene) as the reference. Runs the built game under
//    the current display; run it inside `unshare -n` and `xvfb-run` like the game itself.
//    A third argument names another build's Korvane.dll to measure beside it.
// 2. The menu's own frame: one device in "MainMenu" with the character preview, its idle cycle, the panels and the
//    counters, stepped headless at 30 frames per second of virtual time; CPU time per frame and bytes per frame.
int runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 5;
int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 3000;
Console.WriteLine($"Menu benchmark: {runs} start-up runs each, {frames} menu frames; {Environment.ProcessorCount} cores, .NET {Environment.Version}");
Console.WriteLine($"load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");

string game = Path.Combine(AppContext.BaseDirectory, "Korvane.dll");
if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && File.Exists(game))
{
    var bare = new List<double>();
    var menu = new List<double>();
    for (int i = 0; i < runs; i++)
    {
        bare.Add(StartUp(game, "Demo", "--scene", "Demo", "--frames", "1"));
        menu.Add(StartUp(game, "MainMenu", "--seconds", "6"));
    }
    Console.WriteLine($"start-up to the first scene, bare demo window: median {Median(bare):0.000} s (runs {Join(bare)})");
    Console.WriteLine($"start-up to the main menu with preview and panels: median {Median(menu):0.000} s (runs {Join(menu)})");
    // Another build of the game (an older one) measured in the same run, for a side-by-side figure.
    if (args.Length > 2 && File.Exists(args[2]))
    {
        var other = new List<double>();
        for (int i = 0; i < runs; i++) other.Add(StartUp(args[2], "MainMenu", "--seconds", "6"));
        Console.WriteLine($"start-up to the main menu of {args[2]}: median {Median(other):0.000} s (runs {Join(other)})");
    }
}
else Console.WriteLine("start-up: skipped (needs a display and the built game next to this program)");

FrameCost(frames);

static double StartUp(string game, string scene, params string[] extra)
{
    string profile = Path.Combine(Path.GetTempPath(), "korvane-bench-menu-" + Guid.NewGuid().ToString("N"));
    var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
    info.ArgumentList.Add(game);
    info.ArgumentList.Add("--profile-dir");
    info.ArgumentList.Add(profile);
    foreach (var a in extra) info.ArgumentList.Add(a);
    var started = DateTime.Now;
    using var p = Process.Start(info)!;
    p.OutputDataReceived += (_, _) => { };
    p.ErrorDataReceived += (_, _) => { };
    p.BeginOutputReadLine();
    p.BeginErrorReadLine();
    p.WaitForExit();
    try
    {
        // The log's own clock says when the scene was built: "Scene "NAME" loaded in N ms".
        string marker = $"Scene \"{scene}\" loaded";
        foreach (var line in File.ReadLines(Path.Combine(profile, "korvane.log")))
        {
            if (!line.Contains(marker, StringComparison.Ordinal)) continue;
            var at = DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            return (at - started).TotalSeconds;
        }
        return double.NaN;
    }
    finally
    {
        Directory.Delete(profile, true);
    }
}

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

static double Median(List<double> v)
{
    var s = v.Where(double.IsFinite).Order().ToList();
    return s.Count == 0 ? double.NaN : s[s.Count / 2];
}

static string Join(List<double> v) => string.Join(", ", v.Select(x => x.ToString("0.000", CultureInfo.InvariantCulture)));
