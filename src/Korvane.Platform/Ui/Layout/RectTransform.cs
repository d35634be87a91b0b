using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>
/// Placement of a UI object inside its parent: anchors as fractions of the parent's rect, a pivot as a fraction of
/// its own, the pivot's offset from the anchors and the size beyond the anchors' span. UI space: y points up.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The parent's rect transform (null for a canvas root or an object outside any canvas).</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<RectTransform>() is { } rt) return rt;
            return null;
        }
    }

    /// <summary>The canvas this object draws on: the outermost canvas on it or above it.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var unit = Resolve().Unit;
            return new(unit.Width, unit.Height);
        }
    }

    /// <summary>The rect in the canvas's units, relative to the canvas's bottom-left (ignores local scale).</summary>
    public Rect CanvasRect => Resolve().Unit;

    /// <summary>The rect on the screen in pixels, UI space (origin bottom-left, y up).</summary>
    public Rect ScreenRect
    {
        get
        {
            var (unit, space) = Resolve();
            return space.Apply(unit);
        }
    }

    /// <summary>The screen rect as window pixels (origin top-left, y down), as a painter or a screenshot sees it.</summary>
    public Rect WindowRect
    {
        get
        {
            var ui = UiSystem.Of(Device);
            return RectMath.ToTopDown(ScreenRect, ui.ScreenSize.Y);
        }
    }

    /// <summary>Sets anchors, pivot, position and size in one go: a fixed-size rect anchored at one point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent between <paramref name="anchorMin"/> and <paramref name="anchorMax"/>, inset by margins.</summary>
    public RectTransform Stretch(Vector2 anchorMin, Vector2 anchorMax, RectOffset margins = default)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(margins.Left + margins.Right), -(margins.Top + margins.Bottom));
        AnchoredPosition = new Vector2((margins.Left - margins.Right) / 2f, (margins.Bottom - margins.Top) / 2f);
        return this;
    }

    /// <summary>Fills the parent, inset by margins.</summary>
    public RectTransform StretchFull(RectOffset margins = default) => Stretch(Vector2.Zero, Vector2.One, margins);

    /// <summary>Sets the size along the anchors' span so the rect is <paramref name="size"/> whatever its anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect is { } p ? p.CanvasRect : ScreenUnitRect();
        SizeDelta = new Vector2(size.X - parent.Width * (AnchorMax.X - AnchorMin.X), size.Y - parent.Height * (AnchorMax.Y - AnchorMin.Y));
    }

    /// <summary>A screen point (UI space) in this rect's canvas units, relative to its own bottom-left.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var (unit, space) = Resolve();
        var p = space.Inverse(screen);
        return new Vector2(p.X - unit.X, p.Y - unit.Y);
    }

    internal (Rect Unit, UiSpace Space) Resolve()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            var canvas = GetComponent<Canvas>();
            // A canvas (or a loose root) covers the whole screen in its own units.
            var ui = UiSystem.Of(Device);
            float f = canvas?.ScaleFactor ?? 1f;
            var root = new Rect(0, 0, ui.ScreenSize.X / f, ui.ScreenSize.Y / f);
            return (root, UiSpace.Uniform(f));
        }
        var (pu, ps) = parent.Resolve();
        return Child(pu, ps);
    }

    internal (Rect Unit, UiSpace Space) Child(Rect parentUnit, UiSpace parentSpace)
    {
        var r = RectMath.Compute(parentUnit, AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);
        var s = Transform.LocalScale;
        var pivotPoint = new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y);
        return (r, parentSpace.ScaledAbout(pivotPoint, new Vector2(s.X, s.Y)));
    }

    private Rect ScreenUnitRect()
    {
        var ui = UiSystem.Of(Device);
        return new Rect(0, 0, ui.ScreenSize.X, ui.ScreenSize.Y);
    }
}
