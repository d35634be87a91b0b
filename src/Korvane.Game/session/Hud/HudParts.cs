/*
 * Builds the pieces of the match screens through UiFactory and sets their layout in the same call.
 * The class keeps no record of what it builds: the caller holds the returned component if it wants
 * to change it later. Fill stretches to its parent, while the other builders take a position and
 * size.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

/// <summary>Small builders the match screens share: placed objects, labels, panels and shape icons.</summary>
public static class HudParts
{
    /// <summary>
    /// Anchors are fractions of the parent, x from left to right and y from bottom to top, so (0.5,
    /// 1) is the middle of the top edge.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    public static RectTransform Obj(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = UiFactory.CreateObject(name, parent);
        rt.Place(anchor, anchor, position, size);
        return rt;
    }

    /// <summary>
    /// A null colour means HudColors.Text; a static readonly colour cannot itself be a default
    /// argument.
    /// </summary>
    public static Text Label(Transform parent, string name, string value, float size, Vector2 anchor, Vector2 position,
        Vector2 box, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var t = UiFactory.CreateText(parent, name, value, size, color ?? HudColors.Text, align);
        t.Bold = bold;
        // Text longer than the box stays on one line instead of breaking.
        t.Wrap = false;
        t.RectTransform.Place(anchor, anchor, position, box);
        return t;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text Fill(Transform parent, string name, string value, float size, TextAnchor align = TextAnchor.MiddleCenter,
        Color? color = null, bool bold = false)
    {
        var t = UiFactory.CreateText(parent, name, value, size, color ?? HudColors.Text, align);
        t.Bold = bold;
        t.Wrap = false;
        t.RectTransform.StretchFull();
        return t;
    }

    /// <summary>
    /// The sprite is drawn white so that the image's colour alone decides the look and can be
    /// changed later without a new sprite.
    /// </summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 10f)
    {
        var img = UiFactory.CreateImage(parent, name, Sprite.RoundedPanel(name, Color.White, radius), color);
        // Takes no pointer hits, so a panel laid over a button does not block it.
        img.RaycastTarget = false;
        img.RectTransform.Place(anchor, anchor, position, size);
        return img;
    }

    /// <summary>
    /// The optional label is part of the white sprite, so it takes the same tint as the shape.
    /// </summary>
    public static Image Shape(Transform parent, string name, SpriteShape shape, Color color, Vector2 anchor, Vector2 position,
        Vector2 size, string? label = null)
    {
        var img = UiFactory.CreateImage(parent, name, Sprite.CreateShape(name, shape, Color.White, label, Color.White), color);
        img.RaycastTarget = false;
        img.RectTransform.Place(anchor, anchor, position, size);
        return img;
    }

    /// <summary>
    /// Has no sprite and no anchor choice: position is counted from the parent's centre.
    /// </summary>
    public static Image Bar(Transform parent, string name, Color color, Vector2 position, Vector2 size)
    {
        var img = UiFactory.CreateImage(parent, name, null, color);
        img.RaycastTarget = false;
        img.RectTransform.Place(Centre, Centre, position, size);
        return img;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, Color? color = null, float fontSize = 22f)
    {
        var b = UiFactory.CreateButton(parent, name, label, color, fontSize);
        // The button's object must carry a RectTransform; without one this line throws.
        b.GetComponent<RectTransform>()!.Place(anchor, anchor, position, size);
        b.OnClick.AddListener(onClick);
        return b;
    }
}
