/*
 * Adds up the stacked height of the children, resizes the group to it when asked, then moves a
 * cursor down from the top padding and hands each child its place through SetChild.
 */
using System.Numerics;

namespace Korvane.Platform.Ui;

/// <summary>Stacks its children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    /// <summary>Stretches every child to the group's inner width.</summary>
    public bool ControlChildWidth { get; set; } = true;

    public override void Apply()
    {
        var children = LayoutChildren();
        float innerW = RectTransform.Size.X - Padding.Left - Padding.Right;
        // Gaps lie between children only: three of height 20 with spacing 6 give 72, and no
        // children give 0.
        float total = children.Sum(c => c.Size.Y) + Spacing * Math.Max(0, children.Count - 1);
        if (ResizeToContent) ResizeTo(null, total + Padding.Top + Padding.Bottom);
        // Read after the possible resize, so alignment works with the resulting height.
        float innerH = RectTransform.Size.Y - Padding.Top - Padding.Bottom;
        float y = Padding.Top + AlignOffset(new Vector2(0, innerH), new Vector2(0, total)).Y;
        foreach (var (rt, size) in children)
        {
            var s = ControlChildWidth ? size with { X = innerW } : size;
            float x = Padding.Left + AlignOffset(new Vector2(innerW, 0), new Vector2(s.X, 0)).X;
            SetChild(rt, new Vector2(x, y), s);
            y += s.Y + Spacing;
        }
    }
}
