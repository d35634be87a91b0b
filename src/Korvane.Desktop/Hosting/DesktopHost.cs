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
    private int _fps;
    // Frames and time at the last change of pace, so headless pacing restarts from there.
    private int _paceFrames;
    private double _paceSeconds;

    public DesktopHost(LaunchOptions options, Device device)
    {
        _options = options;
        _fps = options.Fps;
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
            FollowFrameRateRequest(clock);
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

    /// <summary>The frames per second the loop runs at now.</summary>
    public int Fps => _fps;

    // A scene may ask for its own pace (the menu does); --fps on the command line wins.
    private void FollowFrameRateRequest(Stopwatch clock)
    {
        if (_options.FpsGiven || Platform.Shell.ApplicationShell.Of(Device).RequestedFrameRate is not int wanted || wanted == _fps) return;
        _fps = wanted;
        _paceFrames = _framesRun;
        _paceSeconds = clock.Elapsed.TotalSeconds;
        Window?.SetTargetFps(wanted);
    }

    private void Pace(Stopwatch clock)
    {
        double due = _paceSeconds + (_framesRun - _paceFrames) / (double)_fps;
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
