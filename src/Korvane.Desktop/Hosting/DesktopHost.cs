using System.Diagnostics;
using Korvane.Desktop.Rendering;
using Korvane.Platform.Engine;

namespace Korvane.Desktop.Hosting;

/// <summary>
/// Runs one device frame after frame until a limit, the window's close button or an error ends it. With a
/// window the Draw stage draws and Raylib paces the loop; headless the same loop runs and sleeps to the frame
/// rate itself.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly LaunchOptions _options;
    private int _framesRun;

    public DesktopHost(LaunchOptions options, Device device)
    {
        _options = options;
        Device = device;
        if (!options.Headless)
        {
            Window = new RaylibWindow(options.Fps, options.WindowWidth, options.WindowHeight);
            Draw = new DrawSystem(() => options.IsLastFrame(_framesRun + 1, Device.Time.UnscaledTime), options.ScreenshotPath);
            device.AddSystem(Draw);
        }
    }

    public Device Device { get; }

    /// <summary>Null when headless.</summary>
    public RaylibWindow? Window { get; }

    /// <summary>The draw pass, for adding overlay painters; null when headless.</summary>
    public DrawSystem? Draw { get; }

    public int FramesRun => _framesRun;

    /// <summary>Loads the start scene and runs; returns the process exit code.</summary>
    public int Run(string startScene)
    {
        using (Device.Enter())
            Device.Scenes.LoadScene(startScene);

        var clock = Stopwatch.StartNew();
        while (true)
        {
            Device.Step();
            _framesRun++;
            if (Window?.CloseRequested == true || Platform.Shell.ApplicationShell.Of(Device).QuitRequested)
                break;
            if (_options.IsLastFrame(_framesRun, Device.Time.UnscaledTime))
                break;
            if (Window == null)
                Pace(clock);
        }

        if (_options.ScreenshotPath != null && Draw != null && !Draw.ScreenshotSaved)
        {
            string why = Draw.ScreenshotError ?? "the window closed before the last frame";
            Device.Log.Error($"Error occured: screenshot not saved to {_options.ScreenshotPath}: {why}");
            return 1;
        }
        return 0;
    }

    private void Pace(Stopwatch clock)
    {
        double due = _framesRun / (double)_options.Fps;
        double wait = due - clock.Elapsed.TotalSeconds;
        if (wait > 0)
            Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    public void Dispose()
    {
        Draw?.Dispose();
        Window?.Dispose();
    }
}
