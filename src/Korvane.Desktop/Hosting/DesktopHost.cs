using Korvane.Desktop.Backends;
using Korvane.Desktop.Rendering;
using Korvane.Platform.Engine;
using Korvane.Platform.Shell;
using Korvane.Server.Hosting;

namespace Korvane.Desktop.Hosting;

/// <summary>
/// Runs one device frame after frame until a limit, the window's close button, a stop signal or an error ends it,
/// pacing the loop to the frame rate itself (with or without a window). With a window the Draw stage draws, and
/// input is read again while the loop waits, so a click pressed and released between two frames still arrives.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly LaunchOptions _options;
    private readonly StopSignals? _stop;
    private FramePacer _pacer;
    private int _fps;
    private readonly WindowPause _pause;
    private readonly RaylibInputBackend? _input;
    private int _framesRun;
    private readonly Func<bool> _hasWorkNow;

    public DesktopHost(LaunchOptions options, Device device, StopSignals? stop = null)
    {
        _options = options;
        _stop = stop;
        _pacer = new FramePacer(options.Fps);
        _fps = options.Fps;
        _pause = new WindowPause(device);
        _hasWorkNow = HasWorkNow;
        Device = device;
        if (!options.Headless)
        {
            Window = new RaylibWindow(options.WindowWidth, options.WindowHeight);
            Draw = new DrawSystem(() => options.IsLastFrame(_framesRun + 1, Device.Time.UnscaledTime), options.ScreenshotPath);
            device.AddSystem(Draw);
            _input = new RaylibInputBackend();
            device.Input.Backend = _input;
        }
    }

    public Device Device { get; }

    /// <summary>Null when headless.</summary>
    public RaylibWindow? Window { get; }

    /// <summary>The draw pass, for adding overlay painters; null when headless.</summary>
    public DrawSystem? Draw { get; }

    /// <summary>The window's keyboard and mouse; null when headless.</summary>
    internal RaylibInputBackend? Input => _input;

    public int FramesRun => _framesRun;

    /// <summary>Loads the start scene and runs; returns the process exit code.</summary>
    public int Run(string startScene)
    {
        using (Device.Enter())
            Device.Scenes.LoadScene(startScene);

        string why;
        while (true)
        {
            Device.Step();
            _framesRun++;
            FollowFrameRateRequest();
            if (_stop?.Signal is { } signal) { why = signal.ToString(); break; }
            if (Window?.CloseRequested == true) { why = "window closed"; break; }
            if (ApplicationShell.Of(Device).QuitRequested) { why = "the game asked to quit"; break; }
            if (_options.IsLastFrame(_framesRun, Device.Time.UnscaledTime)) { why = "run limit reached"; break; }
            if (Window != null)
                _pause.Update(Window.IsMinimized);
            WaitForNextFrame();
        }
        _pause.Quit(why);

        if (_options.ScreenshotPath != null && Draw != null && !Draw.ScreenshotSaved)
        {
            string reason = Draw.ScreenshotError ?? "the window closed before the last frame";
            Device.Log.Error($"Error occured: screenshot not saved to {_options.ScreenshotPath}: {reason}");
            return 1;
        }
        return 0;
    }

    /// <summary>The frames per second the loop runs at now.</summary>
    public int Fps => _fps;

    // A scene may ask for its own pace (the menu does); --fps on the command line wins.
    private void FollowFrameRateRequest()
    {
        if (_options.FpsGiven) return;
        int wanted = ApplicationShell.Of(Device).RequestedFrameRate ?? _options.Fps;
        if (wanted == _fps) return;
        _fps = wanted;
        _pacer = new FramePacer(wanted);
    }

    private void WaitForNextFrame()
    {
        if (_input == null)
        {
            _pacer.Wait(wakeEarly: _hasWorkNow);
            return;
        }
        // The buffer swap ending the frame polled the window once; read that, then poll again while waiting.
        _input.Capture();
        _pacer.Wait(_input.PollAndCapture, _hasWorkNow);
    }

    // A web answer that arrived, or a scene load asked for, is handled by a frame at once instead of at the next
    // tick of the pace: the start-up chain waits on one request after another and would lose a frame on each.
    private bool HasWorkNow() => Device.Web.HasArrivals || Device.Scenes.PendingSceneName != null;

    public void Dispose()
    {
        Draw?.Dispose();
        Window?.Dispose();
    }
}
