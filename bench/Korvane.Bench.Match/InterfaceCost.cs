using System.Diagnostics;
using System.Reflection;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Bench.Match;

/// <summary>
/// The in-match interface of one device in a running match: its per-frame update (scores, clock, health, the
/// open scoreboard when asked) and the UI draw list the window paints, each timed and its allocations counted.
/// </summary>
public static class InterfaceCost
{
    public static void Report(MatchScenario match, int frames)
    {
        var device = match.Devices.First();
        PlayerCanvasController canvas;
        using (device.Enter()) canvas = SceneObject.FindObjectOfType<PlayerCanvasController>() ?? throw new InvalidOperationException("no interface");
        // The engine calls the hook; the bench calls the same method directly to time it alone.
        var update = typeof(PlayerCanvasController).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Action>(canvas);
        var ui = UiSystem.Of(device);
        var list = new UiDrawList();

        Console.WriteLine($"In-match interface of one device ({frames} frames each, match running between samples):");
        Measure(match, device, canvas, frames, "update", update);
        Measure(match, device, canvas, frames, "draw list", () => ui.BuildDrawList(list));
        Console.WriteLine($"{list.Commands.Count,10} draw commands in the interface's list");
        using (device.Enter()) canvas.ShowLeaderboard(true);
        Measure(match, device, canvas, frames, "update, scoreboard open", update);
        using (device.Enter()) canvas.ShowLeaderboard(false);
    }

    private static void Measure(MatchScenario match, Device device, PlayerCanvasController canvas, int frames, string what, Action work)
    {
        // Warm the path up, then time it in slices with the match stepping in between, as in play.
        for (int i = 0; i < 200; i++)
            using (device.Enter())
            {
                canvas.ShowInGameMenu();
                work();
            }
        double ticks = 0;
        long bytes = 0;
        for (int done = 0; done < frames; done += 100)
        {
            match.Step();
            using (device.Enter())
            {
                // Measured as a living player sees it (the fighters die often): the in-game part is up.
                canvas.ShowInGameMenu();
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < 100; i++) work();
                ticks += Stopwatch.GetTimestamp() - start;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        double us = ticks / Stopwatch.Frequency * 1e6 / frames;
        Console.WriteLine($"{us,10:F1} us per frame, {(double)bytes / frames,8:F0} B per frame: {what}");
    }
}
