using System.Collections.Immutable;
using Korvane.Platform;

namespace Korvane.Game.Content;

/// <summary>
/// Colours of the placeholder art. A skin's colour follows a keyword of its name (desert, arctic, gold, ...), so
/// the same skin looks alike on every owner; skins without a known keyword take a hue from their position, and
/// an owner's first skin takes the owner's own hue, so neighbouring items never share a colour.
/// </summary>
public static class SkinPalette
{
    // Keyword → (main, accent). Checked in order against the lower-case skin name.
    private static readonly ImmutableArray<(string Keyword, Color Main, Color Accent)> s_Keywords = ImmutableArray.Create<(string, Color, Color)>(
        ("desert", new(0.80f, 0.67f, 0.44f), new(0.52f, 0.40f, 0.24f)),
        ("night", new(0.17f, 0.21f, 0.36f), new(0.07f, 0.08f, 0.14f)),
        ("arctic", new(0.86f, 0.93f, 0.98f), new(0.52f, 0.66f, 0.78f)),
        ("royal", new(0.47f, 0.22f, 0.66f), new(0.95f, 0.77f, 0.22f)),
        ("urban", new(0.55f, 0.57f, 0.60f), new(0.30f, 0.31f, 0.34f)),
        ("tiger", new(0.95f, 0.55f, 0.12f), new(0.12f, 0.10f, 0.08f)),
        ("carbon", new(0.20f, 0.20f, 0.23f), new(0.45f, 0.47f, 0.52f)),
        ("gold", new(0.96f, 0.78f, 0.22f), new(0.60f, 0.42f, 0.08f)),
        ("inferno", new(0.88f, 0.20f, 0.10f), new(1.00f, 0.62f, 0.10f)),
        ("jungle", new(0.22f, 0.48f, 0.22f), new(0.12f, 0.26f, 0.10f)),
        ("forest", new(0.22f, 0.48f, 0.22f), new(0.12f, 0.26f, 0.10f)),
        ("neon", new(0.10f, 0.90f, 0.85f), new(0.95f, 0.20f, 0.75f)));

    /// <summary>Hue of an owner's own colour (its first skin), spread by the golden ratio.</summary>
    public static Color OwnerColor(int ownerIndex) => Hsv(Fraction(ownerIndex * 0.618034f + 0.08f), 0.55f, 0.78f);

    /// <summary>Main and accent colour of skin <paramref name="skinIndex"/> of an owner.</summary>
    public static (Color Main, Color Accent) SkinColors(int ownerIndex, int skinIndex, string? skinName)
    {
        var name = (skinName ?? "").ToLowerInvariant();
        foreach (var (keyword, main, accent) in s_Keywords)
            if (name.Contains(keyword, StringComparison.Ordinal)) return (main, accent);
        if (skinIndex == 0)
        {
            var own = OwnerColor(ownerIndex);
            return (own, Shade(own, 0.55f));
        }
        var hue = Fraction(ownerIndex * 0.618034f + skinIndex * 0.27f + 0.4f);
        var c = Hsv(hue, 0.65f, 0.85f);
        return (c, Shade(c, 0.5f));
    }

    /// <summary>Colour of gear <paramref name="index"/> of a slot (0 head, 1 body, 2 foot).</summary>
    public static Color GearColor(int slot, int index) => Hsv(Fraction(slot * 0.33f + index * 0.19f + 0.05f), 0.55f, 0.82f);

    /// <summary>Background and emblem colour of rank (player level) <paramref name="rank"/>: bronze, silver, gold, platinum, diamond.</summary>
    public static (Color Back, Color Emblem) RankColors(int rank)
    {
        return (Math.Max(0, rank) / 10) switch
        {
            0 => (new Color(0.55f, 0.34f, 0.18f), new Color(0.86f, 0.58f, 0.34f)),
            1 => (new Color(0.42f, 0.45f, 0.50f), new Color(0.82f, 0.85f, 0.90f)),
            2 => (new Color(0.62f, 0.46f, 0.08f), new Color(0.98f, 0.82f, 0.28f)),
            3 => (new Color(0.16f, 0.46f, 0.50f), new Color(0.55f, 0.92f, 0.90f)),
            _ => (new Color(0.25f, 0.22f, 0.62f), new Color(0.70f, 0.80f, 1.00f)),
        };
    }

    /// <summary>The colour darkened (factor below 1) or lightened towards white (above 1).</summary>
    public static Color Shade(Color c, float factor)
    {
        if (factor <= 1f) return new Color(c.R * factor, c.G * factor, c.B * factor, c.A);
        var t = Math.Clamp(factor - 1f, 0f, 1f);
        return Color.Lerp(c, Color.White.WithAlpha(c.A), t);
    }

    public static Color Hsv(float h, float s, float v)
    {
        h = Fraction(h) * 6f;
        var i = (int)MathF.Floor(h);
        var f = h - i;
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return (i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    private static float Fraction(float x) => x - MathF.Floor(x);
}
