/*
 * Holds a picture as floating-point pixels and paints shapes and text over it in the order of the
 * calls. The shape methods supply a point test and a bounding box to Fill, which hands them to
 * FillShaded; that works out how much of each pixel is covered and passes the result to Blend.
 * Text takes another path: Glyphs sends whole pixels straight to Blend, without smoothing.
 * ToSprite converts the buffer to bytes at the end and leaves it unchanged, so drawing could go on
 * afterwards.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Korvane.Platform;
using Korvane.Platform.Ui;

namespace Korvane.Game.Content;

/// <summary>
/// A small RGBA drawing surface for generated icons: shapes are filled by a point test sampled 3×3 per pixel,
/// so edges come out smooth, and blended over what is already there.
/// </summary>
public sealed class PixelCanvas
{
    private const int Samples = 3;
    /// <summary>
    /// Four floats per pixel (red, green, blue, alpha), row by row from the top, starting as
    /// transparent zeros. Rounding to bytes happens only in ToSprite, so stacked blends do not add
    /// up rounding errors.
    /// </summary>
    private readonly float[] m_Rgba;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        m_Rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Both coordinates must lie on the canvas. There is no check per axis: x = Width would address
    /// the first pixel of the next row.
    /// </summary>
    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(m_Rgba[i], m_Rgba[i + 1], m_Rgba[i + 2], m_Rgba[i + 3]);
    }

    /// <summary>Fills every pixel whose sample points fall inside <paramref name="inside"/>, within the given bounds.</summary>
    public void Fill(Func<float, float, bool> inside, Color color, float x0 = 0, float y0 = 0, float x1 = float.MaxValue, float y1 = float.MaxValue)
    {
        FillShaded(inside, (_, _) => color, x0, y0, x1, y1);
    }

    /// <summary>Like <see cref="Fill"/>, with a colour per point (gradients).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillShaded(Func<float, float, bool> inside, Func<float, float, Color> color, float x0 = 0, float y0 = 0,
        float x1 = float.MaxValue, float y1 = float.MaxValue)
    {
        // The box is rounded outwards and cut to the canvas. It only limits the pixels tried and
        // can take in one column or row too many, so the test itself must end the shape. The upper
        // limits are cut to the canvas size before the cast because float.MaxValue does not fit an
        // int.
        int ix0 = Math.Max(0, (int)MathF.Floor(x0)), iy0 = Math.Max(0, (int)MathF.Floor(y0));
        int ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(Math.Min(x1, Width))), iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(Math.Min(y1, Height)));
        if (ix1 < ix0 || iy1 < iy0) return;
        // Corner tests are shared by neighbouring pixels: one row of them is carried to the next.
        var span = ix1 - ix0 + 2;
        // A run of n pixels has n + 1 corners: columns 10 to 20 are 11 pixels and need 20 - 10 + 2
        // = 12 entries.
        var above = new bool[span];
        var below = new bool[span];
        // Only the first row tests its upper corners. Later rows get them from the swap at the end
        // of the loop, which turns the lower corners just tested into the next row's upper ones.
        for (var i = 0; i < span; i++) above[i] = inside(ix0 + i, iy0);
        for (var y = iy0; y <= iy1; y++)
        {
            for (var i = 0; i < span; i++) below[i] = inside(ix0 + i, y + 1f);
            for (var x = ix0; x <= ix1; x++)
            {
                var i = x - ix0;
                var corners = (above[i] ? 1 : 0) + (above[i + 1] ? 1 : 0) + (below[i] ? 1 : 0) + (below[i + 1] ? 1 : 0);
                int hits;
                // Four corners inside count as full coverage, which spares the nine samples in the
                // interior of a shape. A hole lying wholly between the corners of one pixel is
                // therefore not seen.
                if (corners == 4)
                {
                    hits = Samples * Samples;
                }
                else
                {
                    // Pixels whose corners disagree, or that a thin shape may cross, are sampled finely.
                    if (corners == 0 && !inside(x + 0.5f, y + 0.5f)) continue;
                    // The samples sit at 1/6, 1/2 and 5/6 of the pixel in both directions.
                    hits = 0;
                    for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                        if (inside(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples)) hits++;
                    if (hits == 0) continue;
                }
                // The colour is asked for once, at the pixel's centre; only the coverage is
                // sampled finely.
                var c = color(x + 0.5f, y + 0.5f);
                // Coverage scales the colour's own alpha: 6 hits of 9 with alpha 0.45 blend at
                // 0.3.
                Blend(x, y, c, c.A * hits / (float)(Samples * Samples));
            }
            (above, below) = (below, above);
        }
    }

    /// <summary>
    /// The left and top edges belong to the rectangle, the right and bottom ones do not. For x = 16
    /// and w = 4, pixel 19 has corners outside at 20 but all nine samples inside, so whole-number
    /// edges stay sharp.
    /// </summary>
    public void Rect(float x, float y, float w, float h, Color color) =>
        Fill((px, py) => px >= x && px < x + w && py >= y && py < y + h, color, x, y, x + w, y + h);

    public void RoundedRect(float x, float y, float w, float h, float radius, Color color) =>
        Fill(RoundedRectTest(x, y, w, h, radius), color, x, y, x + w, y + h);

    /// <summary>A rounded rectangle shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void RoundedRectGradient(float x, float y, float w, float h, float radius, Color top, Color bottom) =>
        FillShaded(RoundedRectTest(x, y, w, h, radius), (_, py) => Color.Lerp(top, bottom, (py - y) / h), x, y, x + w, y + h);

    /// <summary>A ring of <paramref name="thickness"/> just inside a rounded rectangle.</summary>
    public void RoundedBorder(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        var outer = RoundedRectTest(x, y, w, h, radius);
        // The inner radius shrinks by the thickness, so the ring stays equally wide around the
        // corners: 14 and 3 give 11. Twice the thickness must not exceed w or h, or the inner size
        // turns negative and RoundedRectTest throws.
        var inner = RoundedRectTest(x + thickness, y + thickness, w - 2 * thickness, h - 2 * thickness, Math.Max(0, radius - thickness));
        Fill((px, py) => outer(px, py) && !inner(px, py), color, x, y, x + w, y + h);
    }

    /// <summary>
    /// A radius of zero draws nothing: the division yields infinity or NaN, and neither passes the
    /// comparison.
    /// </summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Color color) =>
        Fill((px, py) => Sq((px - cx) / rx) + Sq((py - cy) / ry) <= 1f, color, cx - rx, cy - ry, cx + rx, cy + ry);

    public void Circle(float cx, float cy, float r, Color color) => Ellipse(cx, cy, r, r, color);

    /// <summary>A filled polygon (any winding; even-odd rule).</summary>
    public void Polygon(Color color, params Vector2[] points)
    {
        // The box around the points spares testing the rest of the canvas. An empty list makes Min
        // throw.
        float minX = points.Min(p => p.X), minY = points.Min(p => p.Y), maxX = points.Max(p => p.X), maxY = points.Max(p => p.Y);
        Fill((px, py) => InPolygon(points, px, py), color, minX, minY, maxX, maxY);
    }

    /// <summary>A thick straight stroke with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        // The box is widened by the half thickness on all sides, or the round ends would be cut
        // off. When a equals b the stroke is a dot.
        var r = thickness / 2f;
        Fill((px, py) => DistanceToSegment(new Vector2(px, py), a, b) <= r, color,
            Math.Min(a.X, b.X) - r, Math.Min(a.Y, b.Y) - r, Math.Max(a.X, b.X) + r, Math.Max(a.Y, b.Y) + r);
    }

    /// <summary>Block text centred on (cx, top), shrunk by scale until it fits <paramref name="maxWidth"/>; with a dark shadow.</summary>
    public void Text(string text, float cx, float top, int scale, Color color, float maxWidth, bool shadow = true)
    {
        // The scale is lowered before letters are dropped from the end, so a label asked for at
        // scale 2 is tried whole at 1 first. The last letter stays even if it is too wide.
        if (string.IsNullOrEmpty(text)) return;
        while (scale > 1 && PixelFont.Measure(text, scale) > maxWidth) scale--;
        while (text.Length > 1 && PixelFont.Measure(text, scale) > maxWidth) text = text[..^1];
        // Measured again after the shrinking, so what is left gets centred, and rounded because
        // glyphs are laid on whole pixels.
        var left = (int)MathF.Round(cx - PixelFont.Measure(text, scale) / 2f);
        var y0 = (int)MathF.Round(top);
        if (shadow) Glyphs(text, left + Math.Max(1, scale / 2), y0 + Math.Max(1, scale / 2), scale, new Color(0, 0, 0, 0.55f));
        Glyphs(text, left, y0, scale, color);
    }

    /// <summary>The picture as a UI sprite.</summary>
    public Sprite ToSprite(string name)
    {
        var bytes = new byte[m_Rgba.Length];
        // Colour channels may rise above 1 while drawing, from brightened colours for example;
        // they are cut to 255 only here.
        for (var i = 0; i < m_Rgba.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(m_Rgba[i] * 255f), 0, 255);
        return Sprite.FromPixels(name, Width, Height, bytes);
    }

    public static Func<float, float, bool> RoundedRectTest(float x, float y, float w, float h, float radius)
    {
        // Limits the radius to half the shorter side: 30 on a 60 by 20 box becomes 10. A negative
        // w or h makes Clamp throw, as its maximum falls below its minimum.
        var r = Math.Clamp(radius, 0f, Math.Min(w, h) / 2f);
        return (px, py) =>
        {
            if (px < x || px >= x + w || py < y || py >= y + h) return false;
            // How far the point lies beyond the nearest corner centre on each axis, 0 between
            // them, so the circle test matters only in the corners. On a 96-pixel square with
            // radius 14, (2, 2) gives 12 and 12, and 288 > 196 is outside; (2, 50) gives 12 and 0,
            // inside.
            var dx = px < x + r ? x + r - px : px > x + w - r ? px - (x + w - r) : 0f;
            var dy = py < y + r ? y + r - py : py > y + h - r ? py - (y + h - r) : 0f;
            return dx * dx + dy * dy <= r * r;
        };
    }

    private void Glyphs(string text, int left, int top, int scale, Color color)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var gx = left + i * (PixelFont.GlyphWidth + 1) * scale;
            for (var y = 0; y < PixelFont.GlyphHeight; y++)
            for (var x = 0; x < PixelFont.GlyphWidth; x++)
            {
                if (!PixelFont.IsSet(text[i], x, y)) continue;
                for (var sy = 0; sy < scale; sy++)
                for (var sx = 0; sx < scale; sx++)
                {
                    int px = gx + x * scale + sx, py = top + y * scale + sy;
                    // Blend does not check its position, so this test keeps text that overhangs
                    // the canvas from wrapping into a neighbouring row or leaving the array.
                    if (px >= 0 && px < Width && py >= 0 && py < Height) Blend(px, py, color, color.A);
                }
            }
        }
    }

    // Source-over blending on straight (not premultiplied) alpha.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Blend(int x, int y, Color c, float alpha)
    {
        if (alpha <= 0f) return;
        var i = (y * Width + x) * 4;
        var da = m_Rgba[i + 3];
        // The colours below are divided by this alpha because they are stored unmultiplied. Black
        // at 0.55 over an opaque pixel keeps alpha 1 and 45% of the old colour; over a transparent
        // one it gives plain black at alpha 0.55.
        var outA = alpha + da * (1 - alpha);
        if (outA <= 0f) return;
        m_Rgba[i] = (c.R * alpha + m_Rgba[i] * da * (1 - alpha)) / outA;
        m_Rgba[i + 1] = (c.G * alpha + m_Rgba[i + 1] * da * (1 - alpha)) / outA;
        m_Rgba[i + 2] = (c.B * alpha + m_Rgba[i + 2] * da * (1 - alpha)) / outA;
        m_Rgba[i + 3] = outA;
    }

    private static float Sq(float v) => v * v;

    private static bool InPolygon(Vector2[] pts, float x, float y)
    {
        var inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            // Counts the edges crossed by a ray going right from the point; an odd count means
            // inside. Comparing both ends with the same strict test counts a shared vertex once
            // and skips horizontal edges, which would divide by zero.
            if ((pts[i].Y > y) != (pts[j].Y > y) &&
                x < (pts[j].X - pts[i].X) * (y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // Position of the nearest point along the segment, held between its ends; len is the
        // squared length, and zero falls back to a. From (0, 0) to (10, 0), the point (13, 4)
        // gives 1.3, held at 1, and a distance of 5.
        var t = len <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
