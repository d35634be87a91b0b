using System.Numerics;
using Korvane.Game.Gameplay.Maps;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Content;

/// <summary>
/// The drawn materials of a map's pieces. A pattern repeats by the metre, so each size of piece gets its own
/// pair (sides, caps), shared by every piece of that material and size.
/// </summary>
internal sealed class MapSurfaces(MapDescription map, Func<MapPattern, Texture2D?> textureOf)
{
    private readonly Dictionary<(string, Vector3), (Material, Material)> m_Pairs = new();

    public (Material Sides, Material Caps) For(string name, Vector3 size)
    {
        if (m_Pairs.TryGetValue((name, size), out var pair)) return pair;
        var m = map.Materials[name];
        var texture = textureOf(m.Pattern);
        float t = m.Tiling;
        var sides = new Material(m.Side, texture, name) { TextureScale = new Vector2(MathF.Max(1, MathF.Round(MathF.Max(size.X, size.Z) * t)), MathF.Max(1, MathF.Round(size.Y * t))) };
        var caps = new Material(m.Top, texture, name + "Top") { TextureScale = new Vector2(MathF.Max(1, MathF.Round(size.X * t)), MathF.Max(1, MathF.Round(size.Z * t))) };
        return m_Pairs[(name, size)] = (sides, caps);
    }
}
