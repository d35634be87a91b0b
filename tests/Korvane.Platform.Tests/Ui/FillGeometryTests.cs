/*
 * Checks FillGeometry.Polygon, which cuts a rectangle down to the part a fill amount leaves
 * visible, by measuring the returned polygon's area, extent and point count.
 */
using System.Numerics;
using Korvane.Platform.Ui;

namespace Korvane.Platform.Tests.Ui;

public class FillGeometryTests
{
    private static readonly Rect R = new(0, 0, 100, 40);

    /// <summary>
    /// Shoelace formula. The modulo joins the last point back to the first, and the absolute value
    /// makes the result the same for either winding.
    /// </summary>
    private static float Area(IReadOnlyList<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++) a += p[i].X * p[(i + 1) % p.Count].Y - p[(i + 1) % p.Count].X * p[i].Y;
        return MathF.Abs(a) / 2f;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 0)]
    [InlineData(FillMethod.Horizontal, 0.6f, 1)]
    [InlineData(FillMethod.Vertical, 0.5f, 0)]
    [InlineData(FillMethod.Radial360, 0.25f, 0)]
    [InlineData(FillMethod.Radial360, 0.5f, 2)]
    [InlineData(FillMethod.Radial360, 0.9f, 3)]
    public void VisibleAreaFollowsTheAmountWhereItIsExact(FillMethod method, float amount, int origin)
    {
        var poly = FillGeometry.Polygon(R, method, amount, origin, clockwise: true)!;
        // Radial fills are exact at quarters and halves from an edge midpoint for a rect's symmetric wedges.
        if (method != FillMethod.Radial360 || amount is 0.25f or 0.5f)
            Assert.Equal(R.Width * R.Height * amount, Area(poly), 1);
        // For the 0.9 radial row this bounds check is the only assertion.
        Assert.All(poly, p => Assert.True(p.X >= -0.01f && p.X <= 100.01f && p.Y >= -0.01f && p.Y <= 40.01f));
    }

    [Fact]
    public void Horizontal_from_the_left_keeps_the_left_part()
    {
        var poly = FillGeometry.Polygon(R, FillMethod.Horizontal, 0.3f, 0, true)!;
        Assert.Equal(30f, poly.Max(p => p.X), 3);
        Assert.Equal(0f, poly.Min(p => p.X), 3);
    }

    [Fact]
    public void Full_and_empty_are_special()
    {
        // Null stands for a full fill, so a caller must tell it apart from the empty list, which
        // means that nothing is visible.
        Assert.Null(FillGeometry.Polygon(R, FillMethod.Radial360, 1f, 0, true));
        Assert.Empty(FillGeometry.Polygon(R, FillMethod.Radial360, 0f, 0, true)!);
    }
}
