using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>The visible part of a filled image, as a polygon fanned around its first point, in the same top-down pixel space as its rect.</summary>
public static class FillGeometry
{
    /// <summary>
    /// Null when the whole rect shows (amount ≥ 1). Horizontal origin 0 = left, 1 = right; vertical 0 = bottom,
    /// 1 = top; radial origin 0 = bottom, 1 = right, 2 = top, 3 = left, sweeping clockwise or anticlockwise.
    /// </summary>
    public static IReadOnlyList<Vector2>? Polygon(Rect r, FillMethod method, float amount, int origin, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount >= 1f) return null;
        if (amount <= 0f) return Array.Empty<Vector2>();
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * amount;
                float x0 = origin == 1 ? r.XMax - w : r.X;
                return Quad(x0, r.Y, w, r.Height);
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * amount;
                float y0 = origin == 1 ? r.Y : r.YMax - h;
                return Quad(r.X, y0, r.Width, h);
            }
            default:
                return Radial(r, amount, origin, clockwise);
        }
    }

    private static Vector2[] Quad(float x, float y, float w, float h) =>
        new[] { new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h) };

    private static List<Vector2> Radial(Rect r, float amount, int origin, bool clockwise)
    {
        // Angles on screen (y down): 0 = right, 90 = down. Origin bottom = 90, right = 0, top = 270, left = 180.
        float start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        // Clockwise on screen increases the angle when y points down.
        float sweep = 360f * amount * (clockwise ? 1f : -1f);
        var c = r.Center;
        var angles = new List<float> { 0f };
        // The rect's corners, as offsets from the start angle along the sweep, so the wedge keeps them exactly.
        float cornerAngle = MathF.Atan2(r.Height / 2f, r.Width / 2f) * MathUtil.Rad2Deg;
        foreach (float corner in new[] { cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle })
        {
            float off = ((corner - start) * (clockwise ? 1f : -1f) % 360f + 360f) % 360f;
            if (off > 0 && off < Math.Abs(sweep)) angles.Add(off);
        }
        angles.Add(Math.Abs(sweep));
        angles.Sort();
        var pts = new List<Vector2> { c };
        foreach (float off in angles)
        {
            float a = (start + off * (clockwise ? 1f : -1f)) * MathUtil.Deg2Rad;
            pts.Add(OnRect(r, c, new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
        return pts;
    }

    // Where a ray from the centre meets the rect's border, so the wedge covers the rect, not just a circle in it.
    private static Vector2 OnRect(Rect r, Vector2 c, Vector2 d)
    {
        float hx = r.Width / 2f, hy = r.Height / 2f;
        float tx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }
}
