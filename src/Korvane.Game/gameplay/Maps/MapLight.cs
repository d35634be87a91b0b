using System.Numerics;
using Korvane.Platform;

namespace Korvane.Game.Gameplay.Maps;

/// <summary>A map's checked light: sky (the clear colour), fog colour and density, sun and ambient terms.</summary>
public sealed record MapLight(Color Sky, Color Fog, float FogDensity, Vector3 SunDirection, Color SunColor, Color SkyAmbient, Color GroundAmbient);
