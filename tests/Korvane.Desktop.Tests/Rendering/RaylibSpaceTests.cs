using System.Numerics;
using Korvane.Desktop.Rendering;

namespace Korvane.Desktop.Tests.Rendering;

/// <summary>The world is left-handed (+Z forward, +X right); what the camera sees must come out that way on screen.</summary>
public class RaylibSpaceTests
{
    private static readonly Matrix4x4 Projection = RaylibSpace.Perspective(60f, 16f / 9f, 0.1f, 100f);

    [Theory]
    // point (world), expected screen side: x sign, y sign (0 = centre)
    [InlineData(0f, 0f, 5f, 0, 0)]
    [InlineData(1f, 0f, 5f, 1, 0)]
    [InlineData(-1f, 0f, 5f, -1, 0)]
    [InlineData(0f, 1f, 5f, 0, 1)]
    [InlineData(0f, -1f, 5f, 0, -1)]
    public void CameraAtOriginLookingForwardSeesTheWorldTheRightWayRound(float x, float y, float z, int sx, int sy)
    {
        Vector3 ndc = RaylibSpace.ToNdc(new Vector3(x, y, z), RaylibSpace.View(Vector3.Zero, Quaternion.Identity), Projection);
        Assert.Equal(sx, Sign(ndc.X));
        Assert.Equal(sy, Sign(ndc.Y));
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void Points_behind_or_beyond_the_far_plane_are_clipped()
    {
        Matrix4x4 view = RaylibSpace.View(Vector3.Zero, Quaternion.Identity);
        Assert.True(RaylibSpace.ToNdc(new Vector3(0, 0, 200f), view, Projection).Z > 1f);
        Vector4 behind = Vector4.Transform(new Vector4(RaylibSpace.Point(new Vector3(0, 0, -5f)), 1), view * Projection);
        Assert.True(behind.W < 0);
    }

    [Fact]
    public void Yawing_right_turns_the_view_to_plus_X()
    {
        // Positive rotation about Y is clockwise seen from above: forward goes from +Z towards +X.
        Quaternion yawRight = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, yawRight), Vector3.UnitX) < 1e-5f);
        Matrix4x4 view = RaylibSpace.View(new Vector3(0, 1, 0), yawRight);
        Vector3 ahead = RaylibSpace.ToNdc(new Vector3(10, 1, 0), view, Projection);
        Assert.Equal(0, Sign(ahead.X));
        Assert.Equal(0, Sign(ahead.Y));
        // Old forward (+Z) is now on the camera's left.
        Assert.Equal(-1, Sign(RaylibSpace.ToNdc(new Vector3(5, 1, 5), view, Projection).X));
    }

    [Fact]
    public void Converted_transforms_keep_face_winding()
    {
        Matrix4x4 world = Matrix4x4.CreateScale(2, 3, 4) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(1, 2, 3);
        Assert.True(RaylibSpace.Transform(world).GetDeterminant() > 0);
        Vector3 p = new(0.3f, -0.2f, 0.7f);
        Vector3 viaWorld = RaylibSpace.Point(Vector3.Transform(p, world));
        Vector3 viaRaylib = Vector3.Transform(RaylibSpace.Point(p), RaylibSpace.Transform(world));
        Assert.True(Vector3.Distance(viaWorld, viaRaylib) < 1e-5f);
    }

    private static int Sign(float v) => MathF.Abs(v) < 1e-4f ? 0 : Math.Sign(v);
}
