using System.Diagnostics;
using System.Numerics;
using Korvane.Bench.Maps;
using Korvane.Bench.Match;
using Korvane.Desktop.Hosting;
using Korvane.Desktop.Rendering;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Gameplay.Maps;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;
using Korvane.TestSupport;

// Each map drawn in the window with twelve players running and firing in view: one room of twelve devices
// on the in-memory network, the first of them drawing through a camera that watches the group. Reports the
// drawing device's frame time (p50 and p99, split into update and draw) and its draw calls per frame, and per
// frame on average the CPU milliseconds of the drawing thread ("cpu") and of the rasteriser's threads ("raster").
// KORVANE_BENCH_SHOTS=DIR saves each map's last measured frame there, to compare pictures before and after a change.
int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 400;
string[] maps = args.Length > 1 ? args[1..] : GameProps.m_MapNames.ToArray();
string? shots = Environment.GetEnvironmentVariable("KORVANE_BENCH_SHOTS");
const int Players = 12;

Console.WriteLine($"Maps benchmark: {Players} players, {frames} measured frames per map, window {RaylibWindow.Width}x{RaylibWindow.Height}");
Console.WriteLine($"{Environment.ProcessorCount} cores, .NET {Environment.Version}");
Console.WriteLine($"{"map",-12} {"frame p50",10} {"frame p99",10} {"update p50",11} {"update p99",11} {"draw p50",9} {"draw p99",9} {"calls",7} {"objects",8} {"cpu",6} {"raster",7}");

// Unpaced: the frame takes what it takes.
using var window = new RaylibWindow();
foreach (string map in maps)
{
    var description = MapLibrary.Load(map, out var error) ?? throw new InvalidOperationException(error!.ToString());
    // The group circles a little in front of the first red spawn point, towards the blue base, on its floor;
    // the camera looks from behind the group towards the blue base, so the map fills the view behind the players.
    var red = description.RedSpawns[0].Position;
    var blue = description.BlueSpawns[0].Position;
    var towardsBlue = Vector3.Normalize(new Vector3(blue.X - red.X, 0, blue.Z - red.Z));
    var spot = red + towardsBlue * 12f;
    // The bed's room plays its one map scene; here that scene lays out this map.
    Vector3 Place(int i) => spot + new Vector3(MathF.Cos(i * MathF.Tau / Players), 0, MathF.Sin(i * MathF.Tau / Players)) * 5f;
    using var match = new MatchScenario(Players, d => d.Device.Scenes.Register(MatchBed.Map, device => MapScene.Lay(device, description)), i => Place(i));
    var group = new Group(match, viewer: match.Devices.First(), Place, spot, towardsBlue);
    var viewer = match.Devices.First();
    int measured = -1;
    using var draw = new DrawSystem(() => measured == frames - 1, shots == null ? null : Path.Combine(shots, map.Replace(" ", "") + ".png"));
    var timed = new TimedDraw(draw);
    viewer.AddSystem(timed);

    for (int i = 0; i < 60; i++)
    {
        group.KeepInView();
        match.Step();
    }
    var frame = new double[frames];
    var drawn = new double[frames];
    var work = new DrawWork();
    double ownWork = 0, rasterWork = 0;
    long calls = 0;
    for (int i = 0; i < frames; i++)
    {
        measured = i;
        group.KeepInView();
        // Only the drawing device's own frame is timed; the other eleven devices and the server run between.
        match.StepOthers();
        work.Sample();
        long start = Stopwatch.GetTimestamp();
        viewer.Step(MatchScenario.Frame);
        frame[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var (own, raster) = work.Since();
        ownWork += own;
        rasterWork += raster;
        drawn[i] = timed.LastMilliseconds;
        calls += draw.Scene.DrawCalls;
    }
    var update = frame.Zip(drawn, (f, d) => f - d).ToArray();
    int objects = viewer.AllObjects.Count();
    Console.WriteLine($"{map,-12} {P(frame, 50),10:F2} {P(frame, 99),10:F2} {P(update, 50),11:F2} {P(update, 99),11:F2} {P(drawn, 50),9:F2} {P(drawn, 99),9:F2} {calls / frames,7} {objects,8} {ownWork / frames,6:F2} {rasterWork / frames,7:F2}");
    viewer.RemoveSystem(timed);
}

static double P(double[] values, int percentile)
{
    var sorted = values.OrderBy(v => v).ToArray();
    return sorted[Math.Clamp((int)Math.Ceiling(percentile / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];
}
