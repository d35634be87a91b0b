using Korvane.Desktop.Backends;
using Korvane.Desktop.Rendering;
using Korvane.Platform.Engine;
using Korvane.Server.Hosting;

namespace Korvane.Desktop.Hosting;

/// <summary>
/// Runs one device frame after frame until a limit, the window's close button, a stop signal or an error ends it,
/// pacing the loop to the frame rate itself (with or without a window). With a window the Draw stage draws, and
/// input is read again while the loop waits, so a click pressed and released between two frames still arrives.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly LaunchOptions m_Options;
    private readonly StopSignals? m_Stop;
    private readonly FramePacer m_Pacer;
    private readonly WindowPause m_Pause;
    private readonly RaylibInputBackend? m_Input;
    private int m_FramesRun;

    public DesktopHost(LaunchOptions options, Device device, StopSignals? stop = null)
    {
        m_Options = options;
        m_Stop = stop;
        m_Pacer = new FramePacer(options.Fps);
        m_Pause = new WindowPause(device);
        Device = device;
        if (!options.Headless)
        {
            Window = new RaylibWindow();
            Draw = new DrawSystem(() => options.IsLastFrame(m_FramesRun + 1, Device.Time.UnscaledTime), options.ScreenshotPath);
            device.AddSystem(Draw);
            m_Input = new RaylibInputBackend();
            device.Input.Backend = m_Input;
        }
    }

    public Device Device { get; }

    /// <summary>Null when headless.</summary>
    public RaylibWindow? Window { get; }

    /// <summary>The draw pass, for adding overlay painters; null when headless.</summary>
    public DrawSystem? Draw { get; }

    /// <summary>The window's keyboard and mouse; null when headless.</summary>
    internal RaylibInputBackend? Input => m_Input;

    public int FramesRun => m_FramesRun;

    /// <summary>Loads the start scene and runs; returns the process exit code.</summary>
    public int Run(string startScene)
    {
        using (Device.Enter())
            Device.Scenes.LoadScene(startScene);

        string why;
        while (true)
        {
            Device.Step();
            m_FramesRun++;
            if (m_Stop?.Signal is { } signal) { why = signal.ToString(); break; }
            if (Window?.CloseRequested == true) { why = "window closed"; break; }
            if (m_Options.IsLastFrame(m_FramesRun, Device.Time.UnscaledTime)) { why = "run limit reached"; break; }
            if (Window != null)
                m_Pause.Update(Window.IsMinimized);
            WaitForNextFrame();
        }
        m_Pause.Quit(why);

        if (m_Options.ScreenshotPath != null && Draw != null && !Draw.ScreenshotSaved)
        {
            string reason = Draw.ScreenshotError ?? "the window closed before the last frame";
            Device.Log.Error($"Error occured: screenshot not saved to {m_Options.ScreenshotPath}: {reason}");
            return 1;
        }
        return 0;
    }

    private void WaitForNextFrame()
    {
        if (m_Input == null)
        {
            m_Pacer.Wait();
            return;
        }
        // The buffer swap ending the frame polled the window once; read that, then poll again while waiting.
        m_Input.Capture();
        m_Pacer.Wait(m_Input.PollAndCapture);
    }

    public void Dispose()
    {
        Draw?.Dispose();
        Window?.Dispose();
    }
}
