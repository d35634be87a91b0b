/*
 * Derives a column count from the constraint and a row count from the children, then places each
 * child through the base class's SetChild. The sizes LayoutChildren returns go unused, since every
 * child gets CellSize.
 */
using System.Numerics;

namespace Korvane.Platform.Ui;

/// <summary>Places its children in equal cells, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    public int ConstraintCount { get; set; } = 2;

    public override void Apply()
    {
        var children = LayoutChildren();
        int n = children.Count;
        float innerW = RectTransform.Size.X - Padding.Left - Padding.Right;
        // Fixed rows round up: 7 children in 3 rows take 3 columns. Flexible adds one spacing
        // because the last column has no trailing gap: width 320, cells 100, spacing 10 gives 330
        // / 110 = 3, and 0.001 absorbs rounding on an exact fit.
        int columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount)),
            _ => Math.Max(1, (int)MathF.Floor((innerW + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
        int rows = n == 0 ? 0 : (n + columns - 1) / columns;
        int usedCols = Math.Min(columns, Math.Max(1, n));
        var content = new Vector2(usedCols * CellSize.X + Math.Max(0, usedCols - 1) * Spacing.X,
            rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        // Must precede the height read below, so alignment uses the resized rect.
        if (ResizeToContent) ResizeTo(null, content.Y + Padding.Top + Padding.Bottom);
        var inner = new Vector2(innerW, RectTransform.Size.Y - Padding.Top - Padding.Bottom);
        var start = new Vector2(Padding.Left, Padding.Top) + AlignOffset(inner, content);
        for (int i = 0; i < n; i++)
        {
            int r = i / columns, c = i % columns;
            SetChild(children[i].Rect, start + new Vector2(c * (CellSize.X + Spacing.X), r * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }
}
