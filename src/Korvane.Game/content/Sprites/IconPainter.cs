/*
 * Turns a name, a label, a variant number and colours into a small finished sprite. The painters
 * that draw make a PixelCanvas of their own, lay shapes on it from back to front and end with
 * ToSprite, so the order of calls decides what covers what. Both character cards share Figure, and
 * both weapon pictures share Weapon, so a change in either helper shows in each of its two uses.
 * No state is kept between calls. Coordinates are pixels, with x growing to the right and y
 * downwards.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Ui;

namespace Korvane.Game.Content;

/// <summary>
/// Paints the placeholder icons: a rounded card in the item's colours, a silhouette that tells the kind of item,
/// and a short label, so that every skin, weapon, gear piece, dance, map and rank is recognisable at a glance.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// Ink is the unmixed lower end of the gear and dance gradients; on weapon cards it is moved
    /// 15% towards the item's colour.
    /// </summary>
    private static readonly Color Ink = new(0.06f, 0.07f, 0.10f);
    private static readonly Color Slate = new(0.13f, 0.15f, 0.20f);
    /// <summary>
    /// Partly transparent: what lies under the strip keeps 55% of its brightness, so the shoulders
    /// still show behind the label.
    /// </summary>
    private static readonly Color Band = new(0f, 0f, 0f, 0.45f);

    public static Sprite CharacterSkin(string name, string owner, string label, Color main, Color accent)
    {
        const int w = 96, h = 96;
        var c = new PixelCanvas(w, h);
        c.RoundedRectGradient(0, 0, w, h, 14, SkinPalette.Shade(main, 1.25f), SkinPalette.Shade(main, 0.7f));
        // The shoulders run past the lower edge, so the strip and the label must come after them
        // to stay on top.
        Figure(c, w / 2f, 14, 0.95f, accent, SkinPalette.Shade(main, 1.4f));
        // Text centres on the x it is given, so half the measured width is added to make the
        // owner's name start at x = 8.
        c.Text(owner, 8 + PixelFont.Measure(owner, 1) / 2f, 5, 1, Color.White, w - 16);
        c.RoundedRect(0, h - 24, w, 24, 0, Band);
        c.Text(label, w / 2f, h - 19, 2, Color.White, w - 8);
        // The border comes last because the strip spans the full width and would otherwise darken
        // its lower part.
        c.RoundedBorder(0, 0, w, h, 14, 3, SkinPalette.Shade(accent, 0.8f));
        return c.ToSprite(name);
    }

    public static Sprite Avatar(string name, Color main, Color accent)
    {
        const int s = 64;
        var c = new PixelCanvas(s, s);
        c.Circle(s / 2f, s / 2f, s / 2f, SkinPalette.Shade(main, 0.85f));
        // A disc of radius 29 inside the backing disc of radius 32, which leaves a 3-pixel ring of
        // the darker shade around the picture.
        var clip = (Func<float, float, bool>)((x, y) => (x - s / 2f) * (x - s / 2f) + (y - s / 2f) * (y - s / 2f) <= (s / 2f - 3) * (s / 2f - 3));
        var top = SkinPalette.Shade(main, 1.3f);
        c.FillShaded(clip, (_, y) => Color.Lerp(top, main, y / s));
        // The shoulders reach down to y = 70 on a 64-pixel canvas, so they are combined with the
        // disc test; without it the accent colour would spill over the ring and the transparent
        // corners.
        var shoulders = PixelCanvas.RoundedRectTest(12, 40, 40, 30, 14);
        c.Fill((x, y) => clip(x, y) && shoulders(x, y), accent, 12, 40, 52, s);
        c.Circle(s / 2f, 27, 12, accent);
        c.RoundedRect(s / 2f - 9, 23, 18, 5, 2, SkinPalette.Shade(main, 1.45f));
        return c.ToSprite(name);
    }

    public static Sprite WeaponSkin(string name, string owner, string label, WeaponClass kind, int variant, Color main, Color accent)
    {
        const int w = 128, h = 64;
        var c = new PixelCanvas(w, h);
        c.RoundedRectGradient(0, 0, w, h, 10, Color.Lerp(Slate, main, 0.35f), Color.Lerp(Ink, main, 0.15f));
        // The weapon's box ends at y = 44 and the label starts at y = 47, so the two do not
        // overlap while the shapes stay inside their box.
        Weapon(c, kind, variant, new Rect(10, 6, w - 20, 38), main, accent, SkinPalette.Shade(accent, 0.6f));
        c.Text(owner, 6 + PixelFont.Measure(owner, 1) / 2f, 3, 1, Color.White, w - 12);
        c.Text(label, w / 2f, h - 17, 2, Color.White, w - 10);
        c.RoundedBorder(0, 0, w, h, 10, 2, SkinPalette.Shade(main, 0.9f));
        return c.ToSprite(name);
    }

    /// <summary>The weapon's white silhouette on nothing, for slots and the kill feed (tinted by the interface).</summary>
    public static Sprite WeaponIngame(string name, WeaponClass kind, int variant)
    {
        const int w = 128, h = 48;
        var c = new PixelCanvas(w, h);
        var white = Color.White;
        // Grips and details are light greys rather than pure white, so the parts can still be told
        // apart in a single-colour silhouette.
        Weapon(c, kind, variant, new Rect(4, 4, w - 8, h - 8), white, new Color(0.85f, 0.87f, 0.9f), new Color(0.7f, 0.72f, 0.76f));
        return c.ToSprite(name);
    }

    /// <summary>Gear icon of a slot: 0 head (cap), 1 body (vest), 2 foot (boot).</summary>
    public static Sprite Gear(string name, string label, int slot, int variant, Color color)
    {
        const int s = 64;
        var c = new PixelCanvas(s, s);
        c.RoundedRectGradient(0, 0, s, s, 10, Color.Lerp(Slate, color, 0.3f), Ink);
        var dark = SkinPalette.Shade(color, 0.6f);
        switch (slot)
        {
            // Variants repeat in threes: 0 is a cap with its brim to one side, 1 a cap with a
            // centred brim, 2 the helmet. Variant 5 gives 5 % 3 = 2, a helmet.
            case 0:
                if (variant % 3 == 2)
                {
                    // A helmet: a deeper dome with a visor band.
                    c.Fill((x, y) => y <= 40 && (x - 32) * (x - 32) / 400f + (y - 36) * (y - 36) / 484f <= 1f, color, 12, 14, 52, 41);
                    c.RoundedRect(14, 28, 36, 7, 3, dark);
                }
                else
                {
                    // The upper half of an ellipse centred on (32, 34), 20 wide and 18 high from
                    // the centre. The y test makes the flat lower edge; the bounds passed at the
                    // end only limit which pixels are tried.
                    c.Fill((x, y) => y <= 34 && (x - 32) * (x - 32) / 400f + (y - 34) * (y - 34) / 324f <= 1f, color, 12, 14, 52, 35);
                    // The side brim runs from x = 30 to 56, beyond the dome's right edge at 52;
                    // the centred one runs from 14 to 50.
                    c.RoundedRect(variant % 3 == 0 ? 30 : 14, 32, variant % 3 == 0 ? 26 : 36, 6, 3, dark);
                }
                break;
            case 1:
                c.Polygon(color, new(16, 12), new(26, 10), new(32, 18), new(38, 10), new(48, 12), new(52, 46), new(12, 46));
                // The seam starts at (32, 18), the lowest point of the neckline in the polygon
                // above, so the two must move together.
                c.Line(new(32, 18), new(32, 46), 2, dark);
                if (variant % 2 == 1) c.Rect(18, 28, 28, 5, dark);
                break;
            // Catches slot 2 and also any number other than 0 and 1, so an unexpected slot gives a
            // boot instead of an exception.
            default:
                c.Polygon(color, new(20, 10), new(34, 10), new(34, 32), new(50, 36), new(52, 44), new(16, 44), new(18, 28));
                c.Rect(16, 41, 36, 4, dark);
                if (variant % 2 == 1) c.Rect(20, 16, 14, 3, dark);
                break;
        }
        c.Text(label, s / 2f, s - 12, 1, Color.White, s - 6);
        return c.ToSprite(name);
    }

    /// <summary>A dancing figure: each dance raises the arms differently.</summary>
    public static Sprite Dance(string name, string label, int variant, Color color)
    {
        const int s = 64;
        var c = new PixelCanvas(s, s);
        c.RoundedRectGradient(0, 0, s, s, 10, Color.Lerp(Slate, color, 0.45f), Ink);
        var body = new Vector2(32, 30);
        c.Circle(32, 13, 6, Color.White);
        c.Line(new(32, 19), body, 4, Color.White);
        // One row per pose: x and y offset of the left hand, then of the right hand, from the
        // shoulder. A negative y raises the hand.
        float[][] arms =
        {
            new[] { -14f, -12f, 14f, -12f }, new[] { -12f, 6f, 14f, -14f }, new[] { -14f, 4f, 14f, 4f },
            new[] { -4f, -16f, 14f, 2f }, new[] { -14f, -14f, 12f, 8f },
        };
        // The pose repeats every 5 variants and the left foot below every 2, so variants 0 to 9
        // all differ. Variant 7 takes row 2, both arms held out slightly low, and puts the left
        // foot at x = 20 instead of 24.
        var a = arms[Math.Abs(variant) % arms.Length];
        var shoulder = new Vector2(32, 22);
        c.Line(shoulder, shoulder + new Vector2(a[0], a[1]), 3.5f, Color.White);
        c.Line(shoulder, shoulder + new Vector2(a[2], a[3]), 3.5f, Color.White);
        c.Line(body, new(24 - variant % 2 * 4, 46), 4, Color.White);
        c.Line(body, new(40, 46), 4, Color.White);
        c.Text(label, s / 2f, s - 12, 1, Color.White, s - 6);
        return c.ToSprite(name);
    }

    /// <summary>A map card: sky, a skyline that differs per map, and the map's name.</summary>
    public static Sprite Map(string name, string label, int variant, Color color)
    {
        const int w = 160, h = 90;
        var c = new PixelCanvas(w, h);
        c.RoundedRectGradient(0, 0, w, h, 10, SkinPalette.Shade(color, 1.35f), SkinPalette.Shade(color, 0.9f));
        var ground = SkinPalette.Shade(color, 0.35f);
        // Seeding by variant gives a map the same skyline each time it is painted. The sequence of
        // draws is width, height, shade, gap; adding, removing or reordering one changes the
        // skylines.
        var random = new Random(1000 + variant);
        var x = 6f;
        // Each step is at least 10 + 2 = 12 pixels, so the loop ends. Math.Min below cuts the last
        // building at x = 154, level with the 6-pixel margin on the left.
        while (x < w - 6)
        {
            var bw = 10 + random.Next(18);
            var bh = 14 + random.Next(variant % 2 == 0 ? 30 : 20);
            // Buildings stand on y = 66, 4 pixels below the top of the ground, which is painted
            // over their feet afterwards and hides the joint.
            c.Rect(x, 66 - bh, Math.Min(bw, w - 6 - x), bh, SkinPalette.Shade(color, 0.5f + (float)random.NextDouble() * 0.2f));
            x += bw + 2 + random.Next(6);
        }
        // Uses the card's own outline and starts at y = 62, so the ground follows the rounded
        // lower corners instead of filling them square.
        c.Fill(PixelCanvas.RoundedRectTest(0, 0, w, h, 10), ground, 0, 62, w, h);
        c.Text(label, w / 2f, h - 19, 2, Color.White, w - 10);
        c.RoundedBorder(0, 0, w, h, 10, 2, SkinPalette.Shade(color, 0.6f));
        return c.ToSprite(name);
    }

    /// <summary>A shield with the rank number, tinted by tier.</summary>
    public static Sprite Rank(string name, int rank)
    {
        const int s = 48;
        var c = new PixelCanvas(s, s);
        var (back, emblem) = SkinPalette.RankColors(rank);
        Vector2[] shield = { new(6, 4), new(42, 4), new(42, 26), new(24, 45), new(6, 26) };
        // The larger shield is painted first and the smaller one over it, leaving a rim of about 4
        // pixels in the emblem colour.
        c.Polygon(emblem, shield);
        c.Polygon(back, new(10, 8), new(38, 8), new(38, 25), new(24, 40), new(10, 25));
        c.Text(rank.ToString(), 24, 15, 2, Color.White, 30);
        return c.ToSprite(name);
    }

    /// <summary>The picture for something the catalogue has no entry for.</summary>
    public static Sprite Unknown(string name, Color color, int size = 64)
    {
        // A size of zero or less makes the canvas constructor throw. The corner radius grows with
        // the size, and Text lowers its scale of 4 when the mark is wider than size - 8.
        var c = new PixelCanvas(size, size);
        c.RoundedRectGradient(0, 0, size, size, size / 6f, SkinPalette.Shade(color, 1.1f), SkinPalette.Shade(color, 0.6f));
        c.Text("?", size / 2f, size / 2f - 14, 4, Color.White, size - 8);
        return c.ToSprite(name);
    }

    /// <summary>A grey figure for a character without its own picture.</summary>
    public static Sprite CharacterPlaceholder(string name)
    {
        const int s = 96;
        var c = new PixelCanvas(s, s);
        c.RoundedRectGradient(0, 0, s, s, 14, new Color(0.42f, 0.45f, 0.5f), new Color(0.22f, 0.24f, 0.28f));
        // Same position and scale as in CharacterSkin, so the placeholder's figure lines up with
        // the real cards.
        Figure(c, s / 2f, 14, 0.95f, new Color(0.16f, 0.17f, 0.2f), new Color(0.55f, 0.58f, 0.62f));
        c.Text("?", s / 2f, s - 24, 2, Color.White, s - 8);
        return c.ToSprite(name);
    }

    /// <summary>
    /// Four zero bytes per pixel, in the same layout ToSprite writes, give alpha 0 throughout: a
    /// fully transparent picture that needs no canvas.
    /// </summary>
    public static Sprite Clear(string name) => Sprite.FromPixels(name, 4, 4, new byte[4 * 4 * 4]);

    // Head and shoulders, standing on the card's lower edge.
    private static void Figure(PixelCanvas c, float cx, float top, float scale, Color body, Color visor)
    {
        // All sizes are multiples of scale, and the figure is 94 * scale high. At top 14 and scale
        // 0.95 it ends near y = 103, so a 96-pixel card cuts it off and hides its rounded lower
        // corners.
        var head = 15 * scale;
        c.Circle(cx, top + head, head, body);
        c.RoundedRect(cx - 11 * scale, top + head - 3 * scale, 22 * scale, 6 * scale, 3 * scale, visor);
        c.RoundedRect(cx - 30 * scale, top + head * 2 + 4 * scale, 60 * scale, 60 * scale, 18 * scale, body);
    }

    // The weapon drawn pointing right inside r: body parts in main, grips and stocks in accent, details in dark.
    private static void Weapon(PixelCanvas c, WeaponClass kind, int variant, Rect r, Color main, Color accent, Color dark)
    {
        // Maps fractions of r to pixels, (0, 0) being its upper left and (1, 1) its lower right
        // corner, so one drawing fits both boxes the callers pass. Nothing clips to r; fractions
        // above 1 would leave the box.
        Vector2 P(float u, float v) => new(r.X + u * r.Width, r.Y + v * r.Height);
        switch (kind)
        {
            // Must stay before the general melee case, which would otherwise take variant 0 as
            // well; the compiler rejects the reverse order.
            case WeaponClass.Melee when variant == 0:
                c.RoundedRect(P(0.2f, 0.3f).X, P(0.2f, 0.3f).Y, r.Width * 0.6f, r.Height * 0.22f, 4, main);
                for (var i = 0; i < 4; i++)
                {
                    // Ring centres lie at 0.27, 0.42, 0.57 and 0.72 of the width. The canvas can
                    // only paint over, not erase, so the hole is a dark disc on a larger one.
                    var ring = P(0.27f + i * 0.15f, 0.62f);
                    c.Circle(ring.X, ring.Y, r.Height * 0.17f, main);
                    c.Circle(ring.X, ring.Y, r.Height * 0.08f, dark);
                }
                break;
            case WeaponClass.Melee:
            {
                // Lifts the upper edge and the tip while the lower edge stays put: the tip is at
                // 0.5 - 0.18 = 0.32 for variant 2, 0.42 for variant 4 and 0.5 otherwise. The
                // highlight line uses the same value to stay parallel.
                var curve = variant switch { 2 => 0.18f, 4 => 0.08f, _ => 0f };
                c.RoundedRect(P(0.04f, 0.42f).X, P(0.04f, 0.42f).Y, r.Width * 0.28f, r.Height * 0.2f, 4, accent);
                c.Rect(P(0.31f, 0.3f).X, P(0.31f, 0.3f).Y, r.Width * 0.04f, r.Height * 0.44f, dark);
                c.Polygon(main, P(0.35f, 0.36f), P(0.8f, 0.34f - curve), P(0.98f, 0.5f - curve), P(0.8f, 0.6f), P(0.35f, 0.62f));
                c.Line(P(0.38f, 0.44f), P(0.8f, 0.42f - curve), 1.5f, SkinPalette.Shade(main, 1.4f));
                break;
            }
            case WeaponClass.Secondary:
            {
                // Each variant adds 4% of the box width. Starting at 0.14, variant 0 ends at 0.76
                // and variant 6 reaches the right edge.
                var barrel = 0.62f + variant * 0.04f;
                c.RoundedRect(P(0.14f, 0.18f).X, P(0.14f, 0.18f).Y, r.Width * barrel, r.Height * 0.26f, 3, main);
                c.Polygon(accent, P(0.16f, 0.4f), P(0.38f, 0.4f), P(0.34f, 0.95f), P(0.1f, 0.95f));
                c.Line(P(0.38f, 0.44f), P(0.5f, 0.62f), 2.5f, dark);
                c.Line(P(0.5f, 0.62f), P(0.36f, 0.62f), 2.5f, dark);
                if (variant == 0) c.Circle(P(0.42f, 0.3f).X, P(0.42f, 0.3f).Y, r.Height * 0.2f, SkinPalette.Shade(main, 0.8f));
                break;
            }
            default:
            {
                // Variant 2 has a longer body, and its magazine sits at 0.24, behind the grip,
                // instead of at 0.5, in front of it.
                var bullpup = variant == 2;
                c.Polygon(accent, P(0f, 0.3f), P(0.22f, 0.36f), P(0.22f, 0.58f), P(0f, 0.75f));
                c.RoundedRect(P(0.2f, 0.26f).X, P(0.2f, 0.26f).Y, r.Width * (bullpup ? 0.62f : 0.48f), r.Height * 0.3f, 3, main);
                // Begins inside the body, so no gap shows between them, and shortens by 2% of the
                // box width per variant.
                c.Rect(P(0.66f, 0.33f).X, P(0.66f, 0.33f).Y, r.Width * (0.3f - variant * 0.02f), r.Height * 0.1f, dark);
                c.Rect(P(0.3f, 0.14f).X, P(0.3f, 0.14f).Y, r.Width * 0.2f, r.Height * 0.1f, dark);
                var mag = bullpup ? 0.24f : 0.5f;
                // Starts at 0.56, the body's lower edge (0.26 + 0.3). Odd variants move the front
                // lower corner a further 0.04 forward, which widens the foot.
                c.Polygon(dark, P(mag, 0.56f), P(mag + 0.08f, 0.56f), P(mag + 0.12f + variant % 2 * 0.04f, 1f), P(mag + 0.04f, 1f));
                c.Polygon(accent, P(0.38f, 0.56f), P(0.45f, 0.56f), P(0.42f, 0.88f), P(0.35f, 0.88f));
                break;
            }
        }
    }
}
