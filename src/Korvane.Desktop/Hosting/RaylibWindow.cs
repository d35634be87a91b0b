using Raylib_cs;

namespace Korvane.Desktop.Hosting;

/// <summary>
/// The one native window: opened resizable (1280x720 unless asked otherwise), multisampled where the machine draws on a
/// graphics device, closed on dispose.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Korvane";

    private bool _open;

    public RaylibWindow(int width = Width, int height = Height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (Multisampling.Affordable())
            flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("could not open a window (is there a display?)");
        _open = true;
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game (back and pause), not to quitting.
        Raylib.SetExitKey(KeyboardKey.Null);
        // No vsync and no wait at the buffer swap: the host paces the loop itself (FramePacer), more precisely.
        Raylib.SetTargetFPS(0);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsMinimized => Raylib.IsWindowMinimized();

    public void Dispose()
    {
        if (!_open)
            return;
        _open = false;
        Raylib.CloseWindow();
    }
}
