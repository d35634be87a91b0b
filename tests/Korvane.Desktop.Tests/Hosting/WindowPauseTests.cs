/*
 * Feeds WindowPause the minimised flag and records what the device's ApplicationPause event
 * reports: true for a pause, false for a resume. The event may fire only when the state changes,
 * and quitting pauses only if the game is not paused already.
 */
using Korvane.Desktop.Hosting;
using Korvane.Platform.Engine;

namespace Korvane.Desktop.Tests.Hosting;

public class WindowPauseTests
{
    [Fact]
    public void Minimising_pauses_restoring_resumes_and_quitting_pauses_once()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        var calls = new List<bool>();
        device.ApplicationPause += calls.Add;
        var pause = new WindowPause(device);

        // The first false matches the starting state and raises nothing, and the repeated true
        // raises nothing more, which leaves just [true].
        pause.Update(false);
        pause.Update(true);
        pause.Update(true);
        Assert.Equal([true], calls);
        pause.Update(false);
        Assert.Equal([true, false], calls);

        // The game has resumed by now, so the first Quit raises true and the second adds nothing.
        pause.Quit("window closed");
        pause.Quit("window closed");
        Assert.Equal([true, false, true], calls);
        Assert.Contains(device.Log.Lines, l => l.Message == "Paused before quitting: window closed");
    }

    [Fact]
    public void Quitting_while_minimised_does_not_pause_twice()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        var calls = new List<bool>();
        device.ApplicationPause += calls.Add;
        var pause = new WindowPause(device);
        pause.Update(true);
        pause.Quit("SIGTERM");
        Assert.Equal([true], calls);
    }
}
