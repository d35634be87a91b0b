/*
 * Places children in one row by advancing x past each width plus spacing, using the sizes from
 * LayoutChildren and the base class's alignment and placement helpers.
 */
using System.Numerics;

namespace Korvane.Platform.Ui;

/// <summary>Lines its children up left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    /// <summary>Stretches every child to the group's inner height.</summary>
    public bool ControlChildHeight { get; set; } = true;

    public override void Apply()
    {
        var children = LayoutChildren();
        float innerH = RectTransform.Size.Y - Padding.Top - Padding.Bottom;
        float total = children.Sum(c => c.Size.X) + Spacing * Math.Max(0, children.Count - 1);
        // Runs before the inner width is read, so alignment sees the resized rect.
        if (ResizeToContent) ResizeTo(total + Padding.Left + Padding.Right, null);
        float innerW = RectTransform.Size.X - Padding.Left - Padding.Right;
        float x = Padding.Left + AlignOffset(new Vector2(innerW, 0), new Vector2(total, 0)).X;
        foreach (var (rt, size) in children)
        {
            var s = ControlChildHeight ? size with { Y = innerH } : size;
            // With ControlChildHeight the child is exactly innerH tall, so the offset is 0 and y
            // is the top padding.
            float y = Padding.Top + AlignOffset(new Vector2(0, innerH), new Vector2(0, s.Y)).Y;
            SetChild(rt, new Vector2(x, y), s);
            x += s.X + Spacing;
        }
    }
}
