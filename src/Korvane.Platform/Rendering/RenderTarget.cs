namespace Korvane.Platform.Rendering;

/// <summary>
/// A handle to an off-screen image a camera renders into; the desktop renderer owns the GPU texture behind it
/// and the UI shows it through a raw image.
/// </summary>
public sealed class RenderTarget
{
    public int Width { get; }
    public int Height { get; }

    public RenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render target needs a positive size.");
        Width = width;
        Height = height;
    }
}
