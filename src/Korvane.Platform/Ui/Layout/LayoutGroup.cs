using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>
/// Places the active children of its object one after another, top-left first. The UI runs every group before
/// it hit-tests or draws, so a list is built by instantiating a row template under the group's object.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Grows or shrinks the group's own rect along its flow to hold all children (content of a scroll view).</summary>
    public bool ResizeToContent { get; set; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Positions the children now (the UI also does this every frame).</summary>
    public abstract void Apply();

    // The UI counts the groups that are live, so a frame without any (a match's interface) skips the layout walk.
    protected internal override void OnEnable() => UiSystem.Of(Device).GroupEnabled(this);

    protected internal override void OnDisable() => UiSystem.Of(Device).GroupDisabled(this);

    protected internal override void OnDestroy() => UiSystem.Of(Device).GroupDisabled(this);

    /// <summary>The children that take part, with their sizes in canvas units.</summary>
    protected List<(RectTransform Rect, Vector2 Size)> LayoutChildren()
    {
        var list = new List<(RectTransform, Vector2)>();
        foreach (var child in Transform.Children)
        {
            var obj = child.SceneObject;
            if (!obj.ActiveSelf) continue;
            if (obj.GetComponent<RectTransform>() is not { } rt) continue;
            var element = obj.GetComponent<LayoutElement>();
            if (element is { IgnoreLayout: true, Enabled: true }) continue;
            var size = rt.Size;
            if (element is { Enabled: true })
            {
                if (element.PreferredWidth >= 0) size.X = element.PreferredWidth;
                if (element.PreferredHeight >= 0) size.Y = element.PreferredHeight;
            }
            list.Add((rt, size));
        }
        return list;
    }

    /// <summary>Puts a child's top-left corner at <paramref name="topLeft"/> (x right, y down from the group's top-left).</summary>
    protected static void SetChild(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(topLeft.X + size.X * child.Pivot.X, -topLeft.Y - size.Y * (1 - child.Pivot.Y));
    }

    /// <summary>Offset that aligns content of <paramref name="content"/> inside <paramref name="space"/>.</summary>
    protected Vector2 AlignOffset(Vector2 space, Vector2 content)
    {
        int row = (int)ChildAlignment / 3, col = (int)ChildAlignment % 3;
        return new Vector2(MathF.Max(0, space.X - content.X) * col / 2f, MathF.Max(0, space.Y - content.Y) * row / 2f);
    }

    protected void ResizeTo(float? width, float? height)
    {
        var rt = RectTransform;
        var current = rt.Size;
        var size = current;
        if (width is float w && MathF.Abs(w - size.X) > 0.001f) size.X = w;
        if (height is float h && MathF.Abs(h - size.Y) > 0.001f) size.Y = h;
        if (size != current) rt.SetSize(size);
    }
}
