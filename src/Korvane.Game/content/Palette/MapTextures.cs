using Korvane.Game.Gameplay.Maps;
using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Content;

/// <summary>
/// The surface patterns of map materials, generated in grey so a material's colour tints them: corrugated
/// container walls, planks, deck grating, speckled concrete, hazard stripes, water, brick and floor tiles.
/// </summary>
public static class MapTextures
{
    private const int Size = 64;

    /// <summary>A new texture of the pattern; null for a plain surface.</summary>
    public static Texture2D? Create(MapPattern pattern)
    {
        if (pattern == MapPattern.Plain) return null;
        var t = new Texture2D(Size, Size) { Name = "Map" + pattern };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float v = Math.Clamp(Shade(pattern, x, y), 0f, 1f);
                t.SetPixel(x, y, new Color(v, v, v));
            }
        t.Apply();
        return t;
    }

    private static float Shade(MapPattern pattern, int x, int y)
    {
        float n = Noise(x, y);
        switch (pattern)
        {
            case MapPattern.Ribbed:
                // Corrugation: eight ribs across, lit on one flank, with a darker rail at the top and bottom.
                float rib = 0.86f + 0.14f * MathF.Sin(x / (float)Size * MathF.PI * 16f);
                return (y < 3 || y >= Size - 3 ? 0.62f : rib) - 0.05f * n;
            case MapPattern.Planks:
                return y % 16 == 0 ? 0.55f : 0.88f + 0.08f * MathF.Sin(x * 0.4f + (y / 16) * 1.9f) - 0.06f * n;
            case MapPattern.Grate:
                return x % 8 < 2 || y % 16 < 2 ? 0.55f : 0.92f - 0.06f * n;
            case MapPattern.Concrete:
                return (x == 0 || y == 0 ? 0.78f : 0.93f) - 0.14f * n;
            case MapPattern.Hazard:
                return ((x + y) / 16) % 2 == 0 ? 1f : 0.16f;
            case MapPattern.Water:
                return 0.80f + 0.12f * MathF.Sin(x * 0.3f + MathF.Sin(y * 0.2f) * 2f) + 0.06f * n;
            case MapPattern.Brick:
                int row = y / 8;
                int bx = (x + (row % 2) * 8) % 16;
                return y % 8 == 0 || bx == 0 ? 0.62f : 0.90f - 0.12f * n;
            case MapPattern.Tiles:
                return x % 32 < 1 || y % 32 < 1 ? 0.66f : 0.94f - 0.05f * n;
            default:
                return 1f;
        }
    }

    // A fixed hash, so every build draws the same speckle.
    private static float Noise(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
