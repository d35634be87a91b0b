using System.Numerics;

namespace Korvane.Desktop.Rendering;

/// <summary>The fixed outdoor light of the 3D pass: a warm sun from the upper left and a blue sky fill.</summary>
public readonly record struct Lighting(Vector3 SunDirection, Vector3 SunColor, Vector3 SkyAmbient, Vector3 GroundAmbient, float FogDensity)
{
    /// <summary>Sun direction is where the light travels, in world space.</summary>
    public static readonly Lighting Outdoor = new(
        SunDirection: Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.35f)),
        SunColor: new Vector3(0.78f, 0.72f, 0.62f),
        SkyAmbient: new Vector3(0.50f, 0.56f, 0.66f),
        GroundAmbient: new Vector3(0.30f, 0.27f, 0.24f),
        FogDensity: 0.012f);
}
