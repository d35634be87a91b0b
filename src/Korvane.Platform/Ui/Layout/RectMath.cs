using System.Numerics;

namespace Korvane.Platform.Ui;

/// <summary>
/// The anchor arithmetic of a rect transform, kept pure so it can be checked without a scene.
/// UI space has its origin at the bottom-left and y pointing up; anchors (0,0) are the parent's bottom-left.
/// </summary>
public static class RectMath
{
    /// <summary>The rect of a child inside <paramref name="parent"/>, in the parent's units.</summary>
    public static Rect Compute(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        float ax0 = parent.X + parent.Width * anchorMin.X, ax1 = parent.X + parent.Width * anchorMax.X;
        float ay0 = parent.Y + parent.Height * anchorMin.Y, ay1 = parent.Y + parent.Height * anchorMax.Y;
        float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
        // The anchored position is the pivot's offset from the pivot-weighted point of the anchor box.
        float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y;
        return new Rect(px - w * pivot.X, py - h * pivot.Y, w, h);
    }

    /// <summary>
    /// Canvas scale for a screen: 1 at the reference resolution, blending the width and height ratios
    /// logarithmically by <paramref name="matchWidthOrHeight"/> (0 = follow width, 1 = follow height).
    /// </summary>
    public static float ScaleFactor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float lw = MathF.Log2(screen.X / reference.X), lh = MathF.Log2(screen.Y / reference.Y);
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    /// <summary>A UI-space rect (y up) as a top-down pixel rect for a screen of the given height.</summary>
    public static Rect ToTopDown(Rect r, float screenHeight) => new(r.X, screenHeight - r.YMax, r.Width, r.Height);

    /// <summary>A top-down point (window pixels, y down) in UI space.</summary>
    public static Vector2 FromTopDown(Vector2 p, float screenHeight) => new(p.X, screenHeight - p.Y);
}
