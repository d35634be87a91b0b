using System.Diagnostics;
using Raylib_cs;

// Start-up: process start to the main menu in the window, beside a bare window's first frame, each measured
// from the same starting point (the child process's start) in turns, in one run. Needs a display (xvfb-run)
// and, as the game hosts its servers, a network namespace of its own (unshare -n).
if (args.Contains("--bare"))
{
    // The reference: a window that draws one frame and closes.
    Raylib.SetTraceLogLevel(TraceLogLevel.None);
    Raylib.InitWindow(1280, 720, "bare");
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
    Console.WriteLine("frame");
    Raylib.CloseWindow();
    return 0;
}

int runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 3;
string root = FindRoot();
string game = Path.Combine(root, "src/Korvane.Desktop/bin/Release/net10.0/Korvane.dll");
if (!File.Exists(game))
{
    Console.Error.WriteLine($"build the game first (Release): {game} is missing");
    return 2;
}
string self = typeof(Program).Assembly.Location;
Console.WriteLine($"Start-up benchmark: {runs} runs, {Environment.ProcessorCount} cores, load average {LoadAverage()}");
var bare = new List<double>();
var menu = new List<double>();
for (int i = 0; i < runs; i++)
{
    bare.Add(TimeBare(self));
    menu.Add(TimeMenu(game));
    Console.WriteLine($"run {i + 1}: bare window's first frame {bare[^1]:F0} ms, the game's \"MainMenu\" {menu[^1]:F0} ms");
}
Console.WriteLine($"median: bare window {Median(bare):F0} ms, game to \"MainMenu\" {Median(menu):F0} ms (load average {LoadAverage()})");
return 0;

static double TimeBare(string self)
{
    var sw = Stopwatch.StartNew();
    using var p = Process.Start(new ProcessStartInfo("dotnet", [self, "--bare"]) { RedirectStandardOutput = true })!;
    string? line;
    while ((line = p.StandardOutput.ReadLine()) != null && line != "frame") { }
    double ms = sw.Elapsed.TotalMilliseconds;
    p.WaitForExit(10_000);
    return ms;
}

// The game logs each scene load as it finishes; the menu's first frame is drawn right after it.
static double TimeMenu(string game)
{
    string profile = Path.Combine(Path.GetTempPath(), "korvane-startup-" + Guid.NewGuid().ToString("N"));
    Directory.CreateDirectory(profile);
    string log = Path.Combine(profile, "korvane.log");
    var sw = Stopwatch.StartNew();
    using var p = Process.Start(new ProcessStartInfo("dotnet", [game, "--profile-dir", profile, "--seconds", "30"])
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
    })!;
    p.OutputDataReceived += (_, _) => { };
    p.ErrorDataReceived += (_, _) => { };
    p.BeginOutputReadLine();
    p.BeginErrorReadLine();
    double ms = double.NaN;
    while (sw.Elapsed.TotalSeconds < 30 && !p.HasExited)
    {
        if (MenuLoaded(log))
        {
            ms = sw.Elapsed.TotalMilliseconds;
            break;
        }
        Thread.Sleep(2);
    }
    if (!p.HasExited) p.Kill(entireProcessTree: true);
    p.WaitForExit(10_000);
    try { Directory.Delete(profile, recursive: true); }
    catch (IOException) { }
    return ms;
}

static bool MenuLoaded(string log)
{
    try
    {
        using var s = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(s);
        return reader.ReadToEnd().Contains("Scene \"MainMenu\" loaded", StringComparison.Ordinal);
    }
    catch (IOException)
    {
        return false;
    }
}

static double Median(List<double> values)
{
    var sorted = values.Where(double.IsFinite).Order().ToList();
    return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
}

static string LoadAverage()
{
    try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
    catch (IOException) { return "?"; }
}

static string FindRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Korvane.slnx"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
