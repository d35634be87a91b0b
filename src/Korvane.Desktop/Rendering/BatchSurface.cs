using Korvane.Platform.Rendering;
using PlatformMaterial = Korvane.Platform.Rendering.Material;
using PlatformTexture = Korvane.Platform.Rendering.Texture2D;

namespace Korvane.Desktop.Rendering;

/// <summary>What pieces must share to be drawn as one mesh: the look of their material and the layer cameras cull by.</summary>
public readonly record struct BatchSurface(PlatformTexture? Texture, Korvane.Platform.Color Color, bool Unlit, int Layer)
{
    public static BatchSurface Of(PlatformMaterial m, int layer) => new(m.Texture, m.Color, m.Unlit, layer);

    /// <summary>How often the texture repeats, baked into the merged mesh's texture coordinates.</summary>
    public static System.Numerics.Vector2 Tiling(PlatformMaterial m) => m.Texture != null ? m.TextureScale : System.Numerics.Vector2.One;
}
