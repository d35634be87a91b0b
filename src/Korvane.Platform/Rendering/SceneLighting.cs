using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Rendering;

/// <summary>
/// The light of the scene it belongs to: a sun, a sky and ground ambient term, and fog. The cameras that draw
/// into the window clear to <see cref="Sky"/> and fade distance into <see cref="Fog"/>; without one in the
/// scene the host's default outdoor light and each camera's background colour hold.
/// </summary>
public sealed class SceneLighting : Component
{
    /// <summary>Where the sunlight travels, in world space.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.35f));
    public Color SunColor { get; set; } = new(0.78f, 0.72f, 0.62f);
    public Color SkyAmbient { get; set; } = new(0.50f, 0.56f, 0.66f);
    public Color GroundAmbient { get; set; } = new(0.30f, 0.27f, 0.24f);
    public Color Sky { get; set; } = new(0.45f, 0.62f, 0.82f);
    public Color Fog { get; set; } = new(0.45f, 0.62f, 0.82f);
    public float FogDensity { get; set; } = 0.012f;
}
