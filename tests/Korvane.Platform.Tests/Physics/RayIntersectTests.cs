using System.Numerics;
using Korvane.Platform.Physics;

namespace Korvane.Platform.Tests.Physics;

public class RayIntersectTests
{
    // Unit box centred at the origin: faces at +-1 on every axis.
    private static readonly WorldShape Box = WorldShape.Box(Vector3.Zero, Quaternion.Identity, Vector3.One);

    [Theory]
    // origin            direction      hit   distance  normal
    [InlineData(-3, 0, 0, 1, 0, 0, true, 2f, -1, 0, 0)]          // head-on
    [InlineData(3, 0, 0, 1, 0, 0, false, 0f, 0, 0, 0)]           // pointing away
    [InlineData(0, 0, 0, 1, 0, 0, false, 0f, 0, 0, 0)]           // starts inside
    [InlineData(-1, 0, 0, 1, 0, 0, true, 0f, -1, 0, 0)]          // starts on the surface, pointing in
    [InlineData(-1, 0, 0, -1, 0, 0, false, 0f, 0, 0, 0)]         // starts on the surface, pointing out
    [InlineData(-1, 0, 0, 0, 1, 0, false, 0f, 0, 0, 0)]          // starts on the surface, along it
    [InlineData(-3, 1, 1, 1, 0, 0, true, 2f, -1, 0, 0)]          // grazes an edge (corner line)
    [InlineData(-3, 1.001, 0, 1, 0, 0, false, 0f, 0, 0, 0)]      // parallel to the top face, just above
    [InlineData(-3, 1, 0, 1, 0, 0, true, 2f, -1, 0, 0)]          // lies in the top face's plane: grazes it
    [InlineData(0, 5, 0, 0, -1, 0, true, 4f, 0, 1, 0)]           // from above
    [InlineData(-3, -3, 0, 0.70710678, 0.70710678, 0, true, 2.828427f, -1, 0, 0)] // diagonal onto the corner
    public void Box_cases(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float dist, float nx, float ny, float nz)
    {
        bool got = RayIntersect.Shape(Box, new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)), out float t, out var n);
        Assert.Equal(hit, got);
        if (!hit)
            return;
        Assert.Equal(dist, t, 4);
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), n) < 1e-4f, $"normal {n}");
    }

    [Theory]
    [InlineData(-3, 0, 0, 1, 0, 0, true, 2f)]      // head-on
    [InlineData(-3, 1, 0, 1, 0, 0, true, 3f)]      // tangent: grazes at the top
    [InlineData(-3, 1.001, 0, 1, 0, 0, false, 0f)] // just misses
    [InlineData(3, 0, 0, 1, 0, 0, false, 0f)]      // behind
    [InlineData(0.5, 0, 0, 1, 0, 0, false, 0f)]    // inside
    [InlineData(-1, 0, 0, 1, 0, 0, true, 0f)]      // on the surface, pointing in
    [InlineData(-1, 0, 0, 0, 1, 0, false, 0f)]     // on the surface, tangent
    public void Sphere_cases(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float dist)
    {
        var s = WorldShape.Sphere(Vector3.Zero, 1f);
        bool got = RayIntersect.Shape(s, new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)), out float t, out var n);
        Assert.Equal(hit, got);
        if (hit)
        {
            Assert.Equal(dist, t, 4);
            Assert.Equal(1f, n.Length(), 4);
        }
    }

    [Theory]
    // Vertical capsule, core from y=-1 to y=1, radius 0.5.
    [InlineData(-3, 0, 0, 1, 0, 0, true, 2.5f, -1, 0, 0)]     // the side
    [InlineData(0, 5, 0, 0, -1, 0, true, 3.5f, 0, 1, 0)]      // the top cap
    [InlineData(-3, 1.5, 0, 1, 0, 0, true, 3f, 0, 1, 0)]      // grazes the top of the cap
    [InlineData(-3, 0, 0.5, 1, 0, 0, true, 3f, 0, 0, 1)]      // grazes the side
    [InlineData(-3, 0, 0.501, 1, 0, 0, false, 0f, 0, 0, 0)]   // parallel to the axis' side, misses
    [InlineData(-0.5, -5, 0, 0, 1, 0, true, 4f, -1, 0, 0)]    // along the side line: grazes the bottom cap first
    [InlineData(0, 0, 0, 1, 0, 0, false, 0f, 0, 0, 0)]        // inside
    [InlineData(3, 0, 0, 1, 0, 0, false, 0f, 0, 0, 0)]        // behind
    [InlineData(-0.5, 0, 0, 1, 0, 0, true, 0f, -1, 0, 0)]     // on the surface, pointing in
    public void Capsule_cases(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float dist, float nx, float ny, float nz)
    {
        var s = WorldShape.Capsule(new Vector3(0, -1, 0), new Vector3(0, 1, 0), 0.5f);
        bool got = RayIntersect.Shape(s, new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)), out float t, out var n);
        Assert.Equal(hit, got);
        if (!hit)
            return;
        Assert.Equal(dist, t, 4);
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), n) < 1e-3f, $"normal {n}");
    }

    [Fact]
    public void Oriented_box_uses_its_rotation()
    {
        // A 2x2x2 box turned 45 degrees about Y: its corner points at -X, at distance sqrt(2) from the centre.
        var s = WorldShape.Box(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4), Vector3.One);
        Assert.True(RayIntersect.Shape(s, new Vector3(-5, 0, 0.2f), Vector3.UnitX, out float t, out var n));
        Assert.Equal(5 - MathF.Sqrt(2) + 0.2f, t, 3);
        Assert.Equal(-MathF.Sqrt(0.5f), n.X, 3);
        Assert.Equal(MathF.Sqrt(0.5f), n.Z, 3);
    }

    [Theory]
    [InlineData(0, 2, 0, 0, -1, 0, true, 2f)]       // from the front
    [InlineData(0, -2, 0, 0, 1, 0, false, 0f)]      // from behind: one-sided
    [InlineData(-3, 0, 0, 1, 0, 0, false, 0f)]      // lying in the plane: no thickness
    [InlineData(6, 2, 0, 0, -1, 0, false, 0f)]      // beside the rectangle
    [InlineData(5, 2, 5, 0, -1, 0, true, 2f)]       // on its corner
    public void Plane_cases(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float dist)
    {
        var s = WorldShape.Plane(Vector3.Zero, Quaternion.Identity, new Vector2(5, 5));
        bool got = RayIntersect.Shape(s, new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)), out float t, out var n);
        Assert.Equal(hit, got);
        if (hit)
        {
            Assert.Equal(dist, t, 4);
            Assert.Equal(Vector3.UnitY, n);
        }
    }
}
