/*
 * Checks the rotation helpers and the transform tree against poses worked out by hand. Rotations
 * are mostly judged by where they send a direction, because different angles or quaternions can
 * stand for the same turn. The expected values fix the conventions: Y is up, Z is forward, X is
 * right, and angles are in degrees. Tests that need a transform make one on a throwaway device,
 * then set parents and poses and read back world or local values.
 */
using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Engine;

public class TransformTests
{
    private const float Tol = 1e-4f;

    /// <summary>
    /// Compares by distance, so one tolerance covers the whole vector. Callers pass a looser one
    /// for angles in degrees and for points that went through several products.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = Tol) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Measures the angle between the two rotations instead of comparing components, since a
    /// quaternion and its negation describe the same turn.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathUtil.Angle(expected, actual) < 0.05f, $"expected {expected}, got {actual}");

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Enters the device just long enough to create the object; the transform is used afterwards
    /// without that scope.
    /// </summary>
    private static Transform Make(Device d, string name = "t")
    {
        using var _ = d.Enter();
        return new SceneObject(name).Transform;
    }

    /// <summary>
    /// A row holds the angles, the vector to turn and the expected result. In the last row, roll 30
    /// leaves forward (0, 0, 1) alone, pitch 45 tips it to (0, -0.707, 0.707), and yaw 90 swings
    /// its Z part onto X, giving (0.707, -0.707, 0).
    /// </summary>
    [Theory]
    // Euler angles: yaw turns forward to the right, positive pitch looks down, positive roll turns right to up.
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, 1, 0, 0, -1)]
    [InlineData(0, -90, 0, 1, 0, 0, 0, 0, 1)]
    // Z, then X, then Y: roll does not move forward; pitch then yaw.
    [InlineData(45, 90, 30, 0, 0, 1, 0.70711f, -0.70711f, 0)]
    public void Euler_angles_follow_the_world_convention(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz) =>
        Near(V(rx, ry, rz), Vector3.Transform(V(vx, vy, vz), MathUtil.FromEuler(V(ex, ey, ez))));

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(-30, 200, 15)]
    [InlineData(80, 359, 270)]
    [InlineData(-89, 45, 0)]
    [InlineData(90, 30, 0)] // straight down: yaw and roll merge, the rotation still round-trips
    [InlineData(-90, 0, 60)]
    [InlineData(0, 0, 180)]
    public void Euler_round_trip_gives_the_same_rotation(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(V(x, y, z));
        var e = MathUtil.ToEuler(q);
        SameRotation(q, MathUtil.FromEuler(e));
        Assert.All([e.X, e.Y, e.Z], a => Assert.InRange(a, 0f, 360f));
        // Near straight up or down different yaw and roll pairs give the same rotation, so the
        // angles themselves are compared only below 89 degrees of pitch. They are wrapped first:
        // an input pitch of -30 comes back as 330.
        if (MathF.Abs(x) < 89)
        {
            Near(V(MathUtil.WrapDegrees(x), MathUtil.WrapDegrees(y), MathUtil.WrapDegrees(z)), e, 0.01f);
        }
    }

    /// <summary>
    /// In the third row the offset is (0, 1, 1), so forward is (0, 0.707, 0.707). World up is then
    /// tilted until it is at right angles to that, which gives (0, 0.707, -0.707).
    /// </summary>
    [Theory]
    // from, target, up (0 = world up), expected forward, expected up
    [InlineData(0, 0, 0, 5, 0, 0, 0, 0, 0, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, 0, 0, 0, -3, 0, 0, 0, 0, 0, -1, 0, 1, 0)]
    [InlineData(1, 1, 1, 1, 2, 2, 0, 0, 0, 0, 0.70711f, 0.70711f, 0, 0.70711f, -0.70711f)]
    [InlineData(0, 0, 0, 0, 0, 2, 1, 0, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(0, 0, 0, 0, 4, 0, 0, 0, 0, 0, 1, 0, float.NaN, 0, 0)] // straight up: any up, but forward holds
    public void LookAt_points_forward_at_the_target(float fx, float fy, float fz, float tx, float ty, float tz, float ux, float uy, float uz,
        float ex, float ey, float ez, float eux, float euy, float euz)
    {
        using var d = TestDevice.Create();
        var t = Make(d);
        t.Position = V(fx, fy, fz);
        // Attribute rows cannot hold a vector, so an up of three zeros stands for passing null,
        // which means world up.
        t.LookAt(V(tx, ty, tz), ux == 0 && uy == 0 && uz == 0 ? null : V(ux, uy, uz));
        Near(V(ex, ey, ez), t.Forward);
        // NaN marks the row where up has no single right answer; the checks below still require it
        // to be perpendicular to forward.
        if (!float.IsNaN(eux)) Near(V(eux, euy, euz), t.Up);
        Assert.True(MathF.Abs(Vector3.Dot(t.Forward, t.Up)) < Tol);
        // Fixes the handedness: up (0, 1, 0) crossed with forward (0, 0, 1) gives right (1, 0, 0).
        Near(Vector3.Cross(t.Up, t.Forward), t.Right);
    }

    /// <summary>
    /// The second and third rows differ only in the space: after a yaw of 90 the object's own X
    /// axis is no longer world X. In the last row, -450 is one full turn and -90 more, so forward
    /// ends at -X.
    /// </summary>
    [Theory]
    // start yaw, axis, degrees, space, expected forward
    [InlineData(0, 0, 1, 0, 90, Space.Self, 1, 0, 0)]
    [InlineData(90, 1, 0, 0, 90, Space.Self, 0, -1, 0)] // pitch about its own (turned) X
    [InlineData(90, 1, 0, 0, 90, Space.World, 1, 0, 0)] // world X is its forward: no change
    [InlineData(90, 0, 0, 1, 90, Space.World, 0, 1, 0)]
    [InlineData(0, 0, 1, 0, -450, Space.World, -1, 0, 0)]
    public void Rotate_about_an_axis(float yaw, float ax, float ay, float az, float degrees, Space space, float ex, float ey, float ez)
    {
        using var d = TestDevice.Create();
        var t = Make(d);
        t.EulerAngles = V(0, yaw, 0);
        t.Rotate(V(ax, ay, az), degrees, space);
        Near(V(ex, ey, ez), t.Forward);
    }

    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0)]
    [InlineData(0, 1, 0, 0, 3, 0)] // the same direction at another length: no turn
    [InlineData(1, 0, 0, -1, 0, 0)] // opposite: half a turn
    [InlineData(0, 0, -1, 0, 0, 1)]
    [InlineData(0, 1, 0, 1, 1, 0)]
    public void FromToRotation_turns_one_direction_into_the_other(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var q = MathUtil.FromToRotation(V(fx, fy, fz), V(tx, ty, tz));
        // The start vectors have unit length, so the turned vector is compared with the normalized
        // target and the target's length plays no part.
        Near(Vector3.Normalize(V(tx, ty, tz)), Vector3.Transform(V(fx, fy, fz), q));
        // A zero vector has no direction to turn from, and the result is exactly the identity
        // instead of NaN values.
        Assert.Equal(Quaternion.Identity, MathUtil.FromToRotation(Vector3.Zero, V(tx, ty, tz)));

        using var d = TestDevice.Create();
        var t = Make(d);
        // The setter takes a vector of any non-zero length, such as (0, 3, 0), and Up reads back
        // with length 1.
        t.Up = V(tx, ty, tz);
        Near(Vector3.Normalize(V(tx, ty, tz)), t.Up);
    }

    [Fact]
    public void Rotate_by_euler_and_Translate_in_own_axes()
    {
        using var d = TestDevice.Create();
        var t = Make(d);
        t.Rotate(V(0, 90, 0));
        // After the yaw of 90, the object's own Z points along world X, so this moves it to (2, 0,
        // 0). The world-space move below adds to Z instead.
        t.Translate(V(0, 0, 2));
        Near(V(2, 0, 0), t.Position);
        t.Translate(V(0, 0, 2), Space.World);
        Near(V(2, 0, 2), t.Position);
        t.Forward = V(0, 0, -1);
        Near(V(0, 180, 0), t.EulerAngles, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_pose(bool worldPositionStays)
    {
        using var d = TestDevice.Create();
        var parent = Make(d, "parent");
        parent.Position = V(10, 0, 0);
        parent.EulerAngles = V(0, 90, 0);
        parent.LocalScale = V(2, 2, 2);
        var child = Make(d, "child");
        child.Position = V(1, 2, 3);
        child.EulerAngles = V(0, 45, 0);
        var worldRot = child.Rotation;

        child.SetParent(parent, worldPositionStays);

        Assert.Same(parent, child.Parent);
        // To keep the world pose, the local scale has to become 0.5, which cancels the parent's
        // scale of 2. To keep the local pose, the world values change instead, and the yaws add
        // up: 90 + 45 = 135.
        if (worldPositionStays)
        {
            Near(V(1, 2, 3), child.Position);
            SameRotation(worldRot, child.Rotation);
            Near(V(1, 1, 1), child.LossyScale);
            Near(V(0.5f, 0.5f, 0.5f), child.LocalScale);
        }
        else
        {
            Near(V(1, 2, 3), child.LocalPosition);
            Near(V(16, 4, -2), child.Position); // parent pos + yaw90 * (2,4,6)
            Near(V(0, 135, 0), child.EulerAngles, 0.01f);
        }
        // Back to a root keeping the world pose.
        var pos = child.Position;
        child.SetParent(null);
        Near(pos, child.Position);
        // Without a parent, local and world position are the same thing.
        Near(pos, child.LocalPosition);
    }

    [Fact]
    public void Points_and_directions_convert_both_ways_and_match_the_matrix()
    {
        using var d = TestDevice.Create();
        var a = Make(d, "a");
        var b = Make(d, "b");
        // The parent is set before either pose, so b's world values have to follow changes made to
        // a afterwards.
        b.SetParent(a, false);
        a.Position = V(1, 2, 3);
        a.EulerAngles = V(10, 70, -20);
        a.LocalScale = V(2, 2, 2);
        b.LocalPosition = V(0, 1, -4);
        b.LocalEulerAngles = V(0, 30, 0);
        b.LocalScale = V(1, 3, 1);

        var p = V(0.3f, -2, 5);
        // The looser tolerance allows for the rounding that builds up over two rotations and two
        // scales.
        Near(Vector3.Transform(p, b.LocalToWorld), b.TransformPoint(p), 1e-3f);
        Near(p, b.InverseTransformPoint(b.TransformPoint(p)), 1e-3f);
        Near(Vector3.Transform(b.TransformPoint(p), b.WorldToLocal), p, 1e-3f);
        var dir = V(0, 0, 1);
        // Directions ignore position and scale: the result equals the unit forward vector even
        // though a is scaled by 2.
        Near(b.Forward, b.TransformDirection(dir));
        Near(dir, b.InverseTransformDirection(b.TransformDirection(dir)));
        Near(b.TransformPoint(Vector3.Zero), b.Position);
    }

    [Fact]
    public void Children_are_ordered_and_found_by_name_or_path()
    {
        using var d = TestDevice.Create();
        var root = Make(d, "root");
        var a = Make(d, "a");
        var b = Make(d, "b");
        var c = Make(d, "c");
        a.SetParent(root);
        b.SetParent(root);
        c.SetParent(a);
        Assert.Equal(2, root.ChildCount);
        Assert.Same(b, root.GetChild(1));
        Assert.Same(c, root.Find("a/c"));
        Assert.Same(a, root.Find("a"));
        // A plain name is matched against direct children only, so the grandchild needs the path
        // "a/c".
        Assert.Null(root.Find("c"));
        Assert.Null(root.Find("a/x"));
        // Moving b to the front pushes a to index 1; moving it last again restores the first
        // order.
        b.SetSiblingIndex(0);
        Assert.Equal([b, a], root.Children);
        Assert.Equal(1, a.GetSiblingIndex());
        b.SetAsLastSibling();
        Assert.Equal([a, b], root.Children);
        Assert.Same(root, c.Root);

        // c sits below root through a, so accepting this would close a loop and leave the tree
        // without a top.
        root.SetParent(c); // a cycle: refused and logged
        Assert.Null(root.Parent);
        Assert.True(d.HasError("own descendant"));
    }
}
