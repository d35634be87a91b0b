using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Korvane.Bench;

/// <summary>
/// Start-up runs of the game, from the process's start to the log's "MainMenu" loaded, split into the stages the
/// log shows; and the reference, a bare Raylib window's first frame, from the same starting point. Needs a display
/// (xvfb-run) and, as the game hosts its servers, a network namespace of its own (unshare -n).
/// </summary>
internal static class StartupRuns
{
    public const string BareFlag = "--bare";

    /// <summary>One run of the game, in milliseconds from the process's start (NaN where the log lacks the line).</summary>
    public sealed record Run(double Started, double Connection, double Tables, double MainMenu, double MenuBuild)
    {
        public string Split() => FormattableString.Invariant(
            $"runtime to Main {Started:F0}, window and servers to \"Connection\" {Connection - Started:F0}, the chain {Tables - Connection:F0}, profile and \"MainMenu\" {MainMenu - Tables:F0} (its build {MenuBuild:F0})");
    }

    /// <summary>The reference program: a window that draws one frame, says so and closes.</summary>
    public static int ShowBareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine("frame");
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Milliseconds from starting <paramref name="self"/> with <see cref="BareFlag"/> to its first frame.</summary>
    public static double Bare(string self)
    {
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(new ProcessStartInfo("dotnet", [self, BareFlag]) { RedirectStandardOutput = true })!;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null && line != "frame") { }
        double ms = sw.Elapsed.TotalMilliseconds;
        p.WaitForExit(10_000);
        return ms;
    }

    /// <summary>A fresh profile folder for <see cref="Game"/>; the caller deletes it.</summary>
    public static string NewProfile()
    {
        string profile = Path.Combine(Path.GetTempPath(), "korvane-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(profile);
        return profile;
    }

    /// <summary>
    /// Starts the game on <paramref name="profile"/> (a fresh folder is a first start; one a start used before is a
    /// returning player's) and reads this start's lines of its log once the main menu is loaded.
    /// </summary>
    public static Run Game(string dll, string profile)
    {
        string log = Path.Combine(profile, "korvane.log");
        int before = ReadLines(log).Length - 1;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--profile-dir", profile, "--seconds", "30" }) info.ArgumentList.Add(a);
        var started = DateTime.Now;
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        string[] lines = [];
        while (sw.Elapsed.TotalSeconds < 30 && !p.HasExited)
        {
            lines = ReadLines(log).Skip(Math.Max(0, before)).ToArray();
            if (lines.Any(l => l.Contains(MenuLoaded, StringComparison.Ordinal))) break;
            Thread.Sleep(2);
        }
        // Ended as a player would close it, so the start's notes (the JIT's among them) are written.
        if (!p.HasExited) Signal(p);
        if (!p.WaitForExit(10_000)) p.Kill(entireProcessTree: true);
        p.WaitForExit(10_000);

        double At(string marker)
        {
            foreach (var line in lines)
                if (line.Contains(marker, StringComparison.Ordinal) && line.Length > 23
                    && DateTime.TryParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
                    return (at - started).TotalMilliseconds;
            return double.NaN;
        }
        double build = double.NaN;
        if (lines.FirstOrDefault(l => l.Contains(MenuLoaded, StringComparison.Ordinal)) is { } menu
            && double.TryParse(menu.Split(" loaded in ")[^1].Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var took))
            build = took;
        return new Run(At("Korvane started"), At("Scene \"Connection\" loaded"), At("SPECIAL OFFERS - "), At(MenuLoaded), build);
    }

    private static void Signal(Process p)
    {
        try { Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit(5_000); }
        catch (System.ComponentModel.Win32Exception) { p.Kill(entireProcessTree: true); }
    }

    private const string MenuLoaded = "Scene \"MainMenu\" loaded";

    private static string[] ReadLines(string log)
    {
        try
        {
            using var s = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(s);
            return reader.ReadToEnd().Split('\n');
        }
        catch (IOException)
        {
            return [];
        }
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(double.IsFinite).Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }

    /// <summary>The run of median total time, so its stages add up to the median figure.</summary>
    public static Run Median(IReadOnlyList<Run> runs)
    {
        var sorted = runs.Where(r => double.IsFinite(r.MainMenu)).OrderBy(r => r.MainMenu).ToList();
        return sorted.Count == 0 ? runs[0] : sorted[sorted.Count / 2];
    }

    public static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }

    /// <summary>The game as built in Release (ReadyToRun) by ./run.sh, under the repository holding this program.</summary>
    public static string BuiltGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Korvane.slnx")))
                return Path.Combine(dir.FullName, "src/Korvane.Desktop/bin/Release/net10.0/Korvane.dll");
        return Path.Combine(Directory.GetCurrentDirectory(), "src/Korvane.Desktop/bin/Release/net10.0/Korvane.dll");
    }

    /// <summary>
    /// Runs the bare window, this build and (when given) another build in turns, printing each run and the medians;
    /// returns the exit code.
    /// </summary>
    public static int Compare(int runs, string? other)
    {
        string game = BuiltGame();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"build the game first (Release): {game} is missing");
            return 2;
        }
        if (other != null && !File.Exists(other))
        {
            Console.Error.WriteLine($"no such build: {other}");
            return 2;
        }
        string self = Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) != "dotnet"
            ? Path.ChangeExtension(host, ".dll")
            : typeof(StartupRuns).Assembly.Location;
        Console.WriteLine($"Start-up: {runs} runs in turns, {Environment.ProcessorCount} cores, load average {LoadAverage()}");
        var bare = new List<double>();
        var builds = other == null ? new[] { ("this build", game) } : new[] { ("this build", game), ("the other build", other) };
        // Per build: first starts on a fresh profile, and second starts on the profile the first one left.
        var first = builds.Select(_ => new List<Run>()).ToArray();
        var again = builds.Select(_ => new List<Run>()).ToArray();
        for (int i = 0; i < runs; i++)
        {
            bare.Add(Bare(self));
            Console.WriteLine(FormattableString.Invariant($"run {i + 1} (load {LoadAverage()}): bare window {bare[^1]:F0} ms"));
            for (int b = 0; b < builds.Length; b++)
            {
                string profile = NewProfile();
                try
                {
                    first[b].Add(Game(builds[b].Item2, profile));
                    again[b].Add(Game(builds[b].Item2, profile));
                }
                finally
                {
                    try { Directory.Delete(profile, recursive: true); }
                    catch (IOException) { }
                }
                Console.WriteLine(FormattableString.Invariant($"  {builds[b].Item1}, first start {first[b][^1].MainMenu:F0} ms: {first[b][^1].Split()}"));
                Console.WriteLine(FormattableString.Invariant($"  {builds[b].Item1}, next start {again[b][^1].MainMenu:F0} ms: {again[b][^1].Split()}"));
            }
        }
        Console.WriteLine(FormattableString.Invariant($"median: bare window {Median(bare):F0} ms"));
        for (int b = 0; b < builds.Length; b++)
        {
            var f = Median(first[b]);
            var a = Median(again[b]);
            Console.WriteLine(FormattableString.Invariant($"  {builds[b].Item2}: first start to \"MainMenu\" {f.MainMenu:F0} ms (the median run: {f.Split()})"));
            Console.WriteLine(FormattableString.Invariant($"    next start {a.MainMenu:F0} ms ({a.Split()})"));
        }
        Console.WriteLine($"load average {LoadAverage()}");
        return 0;
    }
}
