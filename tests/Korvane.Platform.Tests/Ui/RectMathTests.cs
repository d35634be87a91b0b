/*
 * Checks the pure arithmetic of RectMath: a child's rect from its parent and anchors, the window's
 * scale factor, and the flip between bottom-up and top-down coordinates.
 */
using System.Numerics;
using Korvane.Platform.Ui;

namespace Korvane.Platform.Tests.Ui;

public class RectMathTests
{
    /// <summary>
    /// Covers x 100 to 500 and y 50 to 250. The offset origin exposes a calculation that forgets to
    /// add the parent's position.
    /// </summary>
    private static readonly Rect Parent = new(100, 50, 400, 200);

    /// <summary>
    /// In the top-left row the anchor point is (100, 250). Adding (10, -10) puts the pivot, here
    /// the child's top left, at (110, 240), and a height of 30 gives y 210.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPos, sizeDelta -> expected rect
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 40, 20, 280, 140, 40, 20)]     // centred fixed size
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0, 100, 50, 400, 200)]                  // full stretch
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -10, 110, 55, 380, 190)]              // stretch with margins
    [InlineData(0, 1, 0, 1, 0, 1, 10, -10, 50, 30, 110, 210, 50, 30)]                    // top-left corner
    [InlineData(1, 0, 1, 0, 1, 0, -5, 5, 60, 20, 435, 55, 60, 20)]                       // bottom-right corner
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 40, 100, 210, 400, 40)]                    // top strip, stretched width
    public void ComputesChildRect(float minX, float minY, float maxX, float maxY, float pX, float pY,
        float posX, float posY, float sdX, float sdY, float x, float y, float w, float h)
    {
        var r = RectMath.Compute(Parent, new(minX, minY), new(maxX, maxY), new(pX, pY), new(posX, posY), new(sdX, sdY));
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(w, r.Width, 3);
        Assert.Equal(h, r.Height, 3);
    }

    /// <summary>
    /// Match 0 follows the width alone and 1 the height alone. At 0.5 the ratios blend
    /// geometrically: 1.5 and 1 give √1.5, about 1.2247, not 1.25.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(640, 720, 0f, 0.5f)]
    [InlineData(640, 720, 1f, 1f)]
    [InlineData(1920, 720, 0.5f, 1.2247449f)]
    public void ScalesWithScreen(float w, float h, float match, float expected) =>
        Assert.Equal(expected, RectMath.ScaleFactor(new(w, h), new(1280, 720), match), 4);

    [Fact]
    public void Top_down_conversion_round_trips()
    {
        // The rect's top edge, 600 + 50, becomes its y: 720 - 650 = 70. A point has no height, so
        // going back gives 650.
        var r = RectMath.ToTopDown(new Rect(10, 600, 100, 50), 720);
        Assert.Equal(new Rect(10, 70, 100, 50), r);
        Assert.Equal(new Vector2(10, 650), RectMath.FromTopDown(new Vector2(10, 70), 720));
    }
}
