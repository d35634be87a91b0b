using Korvane.Platform.Engine;

namespace Korvane.Desktop.Hosting;

/// <summary>
/// Raises the device's pause hooks as the desktop window goes: minimising pauses and restoring resumes, and quitting
/// pauses before the program ends (so whatever leaves a room or saves on pause runs). Losing focus alone does
/// nothing: a desktop player switches windows without leaving the match.
/// </summary>
public sealed class WindowPause(Device device)
{
    private bool _minimised;

    /// <summary>Called once a frame with the window's state.</summary>
    public void Update(bool minimised)
    {
        if (minimised == _minimised)
            return;
        _minimised = minimised;
        if (device.IsPaused == minimised)
            return;
        device.Log.Info(minimised ? "Paused: window minimised" : "Resumed: window restored");
        device.SetPaused(minimised);
    }

    /// <summary>Pauses (once) before the program exits; <paramref name="why"/> names what ended the run.</summary>
    public void Quit(string why)
    {
        if (device.IsPaused)
            return;
        device.Log.Info($"Paused before quitting: {why}");
        device.SetPaused(true);
    }
}
