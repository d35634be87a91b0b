namespace Korvane.Desktop.Rendering;

/// <summary>
/// Paints over the finished 3D picture, in window pixels (origin top-left, y down). The UI painter is one;
/// painters run in the order they were added to <see cref="DrawSystem.Overlays"/>.
/// </summary>
public interface IOverlayPainter
{
    void Paint(OverlayContext context);
}
