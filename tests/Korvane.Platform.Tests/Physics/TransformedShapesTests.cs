using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.Platform.Tests.Engine;
using PhysicsQueries = Korvane.Platform.Physics.Physics;

namespace Korvane.Platform.Tests.Physics;

/// <summary>Collider shapes under scaled and turned transform chains, seen through ray casts.</summary>
public class TransformedShapesTests
{
    private static Vector3 Euler(float x, float y, float z) => new(x, y, z);

    private static SceneObject Node(string name, Vector3 position, Vector3 euler, Vector3? scale = null, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = MathUtil.FromEuler(euler);
        o.Transform.LocalScale = scale ?? Vector3.One;
        return o;
    }

    private static RaycastHit Hit(Vector3 origin, Vector3 direction)
    {
        Assert.True(PhysicsQueries.Raycast(origin, Vector3.Normalize(direction), out var hit, 100f), $"no hit from {origin} along {direction}");
        return hit;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    // A child scaled (1, 3, 1) under a parent scaled (2, 1, 4): each axis grows by the product of its factors.
    // shape       ray origin       direction  expected hit point
    [InlineData("box", -10, 0, 0, 1, 0, 0, -1, 0, 0)]        // size 1 × 2 on x
    [InlineData("box", 0, 10, 0, 0, -1, 0, 0, 3, 0)]         // size 2 × 3 on y (the child's own scale)
    [InlineData("box", 0, 0, 10, 0, 0, -1, 0, 0, 4)]         // size 2 × 4 on z
    [InlineData("sphere", -10, 0, 0, 1, 0, 0, -4, 0, 0)]     // radius 1 × the largest factor
    [InlineData("capsule", 0, 10, 0, 0, -1, 0, 0, 6, 0)]     // height 4 × 3 along y: tip at 6
    [InlineData("capsule", -10, 0, 0, 1, 0, 0, -2, 0, 0)]    // radius 0.5 × max(2, 4) across
    public void Collider_sizes_follow_the_scale_of_every_level(string shape, float ox, float oy, float oz, float dx, float dy, float dz, float px, float py, float pz)
    {
        using var d = TestDevice.Create();
        using var entered = d.Enter();
        var parent = Node("Parent", Vector3.Zero, Vector3.Zero, new Vector3(2, 1, 4));
        var child = Node("Child", Vector3.Zero, Vector3.Zero, new Vector3(1, 3, 1), parent.Transform);
        switch (shape)
        {
            case "box": child.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 2); break;
            case "sphere": child.AddComponent<SphereCollider>().Radius = 1f; break;
            default:
                var c = child.AddComponent<CapsuleCollider>();
                c.Radius = 0.5f;
                c.Height = 4f;
                break;
        }
        Near(new Vector3(px, py, pz), Hit(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)).Point);
    }

    [Fact]
    public void A_turned_child_under_a_turned_parent_takes_both_turns_and_the_parent_carries_its_offset()
    {
        using var d = TestDevice.Create();
        using var entered = d.Enter();
        // The parent turns a quarter about y, the child another quarter: the child's long x side ends up along
        // world x again, and its offset (0, 0, 5) is carried round to world x.
        var parent = Node("Parent", new Vector3(1, 0, 0), Euler(0, 90, 0));
        var child = Node("Child", new Vector3(0, 0, 5), Euler(0, 90, 0), parent: parent.Transform);
        child.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 1);
        var centre = child.Transform.Position;
        Near(new Vector3(6, 0, 0), centre);

        // Down onto the long side, 1.5 from the centre along x: inside the box's length only if it lies along x.
        var top = Hit(centre + new Vector3(1.5f, 10, 0), -Vector3.UnitY);
        Near(centre + new Vector3(1.5f, 0.5f, 0), top.Point);
        Near(Vector3.UnitY, top.Normal);
        Assert.False(PhysicsQueries.Raycast(centre + new Vector3(0, 10, 1.5f), -Vector3.UnitY, 100f));
        // The end face along world x.
        var end = Hit(centre + new Vector3(-10, 0, 0), Vector3.UnitX);
        Near(centre - new Vector3(2, 0, 0), end.Point);
        Near(-Vector3.UnitX, end.Normal);
    }

    [Fact]
    public void Hits_on_turned_shapes_report_the_turned_face_normal()
    {
        using var d = TestDevice.Create();
        using var entered = d.Enter();
        // A cube of side 2 turned 45 degrees about y: its faces look along the diagonals.
        Node("Cube", Vector3.Zero, Euler(0, 45, 0)).AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var h = Hit(new Vector3(-10, 0, 0.5f), Vector3.UnitX);
        var r = MathF.Sqrt(2f);
        Assert.Equal(0.5f - r, h.Point.X, 3);
        Assert.Equal(0.5f, h.Point.Z, 3);
        Near(Vector3.Normalize(new Vector3(-1, 0, 1)), h.Normal);

        // A capsule laid along x by a quarter turn about z: a ray down its middle meets the side, not a cap.
        var capsule = Node("Capsule", new Vector3(0, 0, 20), Euler(0, 0, 90)).AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 4f;
        var side = Hit(new Vector3(1.4f, 10, 20), -Vector3.UnitY);
        Near(new Vector3(1.4f, 0.5f, 20), side.Point);
        Near(Vector3.UnitY, side.Normal);
        var cap = Hit(new Vector3(10, 0, 20), -Vector3.UnitX);
        Near(new Vector3(2, 0, 20), cap.Point);
        Near(Vector3.UnitX, cap.Normal);
    }

    [Fact]
    public void An_oblique_ray_meets_a_plane_where_the_line_crosses_it()
    {
        using var d = TestDevice.Create();
        using var entered = d.Enter();
        var floor = Node("Floor", Vector3.Zero, Vector3.Zero).AddComponent<PlaneCollider>();
        floor.Size = new Vector2(100, 100);
        var h = Hit(new Vector3(0, 10, 0), new Vector3(1, -1, 0.5f));
        Near(new Vector3(10, 0, 5), h.Point);
        Near(Vector3.UnitY, h.Normal);
        Assert.Equal(new Vector3(10, -10, 5).Length(), h.Distance, 3);

        // Tilted 30 degrees about z: the crossing moves with the tilt and so does the normal.
        floor.Transform.LocalRotation = MathUtil.FromEuler(Euler(0, 0, 30));
        var n = Vector3.Transform(Vector3.UnitY, floor.Transform.Rotation);
        var t = Hit(new Vector3(0, 10, 0), new Vector3(1, -1, 0));
        Assert.Equal(0f, Vector3.Dot(t.Point, n), 3);
        Near(n, t.Normal);
        // Along the plane, or aimed away from it: no hit.
        Assert.False(PhysicsQueries.Raycast(new Vector3(0, 10, 0), Vector3.Normalize(new Vector3(1, 1, 0)), 100f));
    }
}
