using Korvane.Platform.Engine;

namespace Korvane.Platform.Rendering;

/// <summary>
/// A point light at its object's position: colour times intensity, fading to nothing at <see cref="Range"/>.
/// The host lights lit surfaces with the enabled lights of the scene besides the scene's sun and ambient.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
}
