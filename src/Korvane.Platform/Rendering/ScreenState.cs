namespace Korvane.Platform.Rendering;

/// <summary>The size of the window in pixels, kept per device; the desktop host updates it every frame.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
}
