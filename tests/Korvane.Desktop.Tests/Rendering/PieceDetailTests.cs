/*
 * Checks how PieceDetail picks a mesh level from a piece's size on screen, where 0 is the finest
 * level and 3 the coarsest used here. Fixed radii pin the choices, a sweep checks the error limit
 * and the order, and the last test goes through matrices and views.
 */
using System.Numerics;
using Korvane.Desktop.Rendering;

namespace Korvane.Desktop.Tests.Rendering;

public class PieceDetailTests
{
    // Radius in pixels -> level: tiny parts take the coarsest cut, large ones the shapes' own.
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(3f, 3)]
    [InlineData(6f, 2)]
    [InlineData(15f, 1)]
    [InlineData(40f, 0)]
    [InlineData(400f, 0)]
    public void A_level_is_chosen_by_the_size_on_screen(float radiusPixels, int level) =>
        Assert.Equal(level, PieceDetail.LevelFor(radiusPixels));

    [Fact]
    public void Every_chosen_coarse_level_keeps_the_outline_within_the_error_and_finer_never_loses_to_coarser()
    {
        // Starts at the largest value so that the first radius passes; from then on the level may
        // stay or fall as the radius grows.
        int previous = int.MaxValue;
        for (float r = 0.25f; r < 200f; r *= 1.05f)
        {
            int level = PieceDetail.LevelFor(r);
            if (level > 0)
                Assert.True(PieceDetail.OutlineError(r, PieceDetail.Segments[level]) <= PieceDetail.MaxErrorPixels, $"radius {r}: level {level}");
            Assert.True(level <= previous, $"radius {r}: coarser ({level}) than a smaller circle ({previous})");
            previous = level;
        }
    }

    [Fact]
    public void The_nearest_view_decides_and_a_piece_at_an_eye_is_full_detail()
    {
        // A 0.2 m ball 20 m ahead, seen at 720 px and 60 degrees (623 px per unit at one unit).
        Matrix4x4 ball = Matrix4x4.CreateScale(0.2f) * Matrix4x4.CreateTranslation(0, 0, 20);
        PieceDetail.View far = PieceDetail.View.Of(Vector3.Zero, 60f, 720f);
        PieceDetail.View near = PieceDetail.View.Of(new Vector3(0, 0, 19.5f), 60f, 720f);

        // With a radius of 0.1, the far eye sees about 623 * 0.1 / 20 = 3 pixels. The near eye,
        // half a metre away, sees about 125, and the eye at 20.05 lies inside the ball.
        Assert.Equal(3, PieceDetail.LevelFor(ball, [far]));
        Assert.Equal(0, PieceDetail.LevelFor(ball, [far, near]));
        Assert.Equal(0, PieceDetail.LevelFor(ball, [PieceDetail.View.Of(new Vector3(0, 0, 20.05f), 60f, 720f)]));
        // Stretched: the longest axis counts.
        Assert.True(PieceDetail.LevelFor(Matrix4x4.CreateScale(0.05f, 3f, 0.05f) * Matrix4x4.CreateTranslation(0, 0, 20), [far]) < 3);
    }
}
