/*
 * Builds a three-level tree, top, joint and leaf, with a sphere on the joint and a box on the
 * leaf, then makes one named change and compares each collider's kept shape with a freshly
 * computed one. The shapes are read before the change as well, since otherwise there would be
 * nothing kept that could go stale. No frame is stepped, so the kept shapes must notice changes at
 * the moment they are read.
 */
using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.Platform.Tests.Engine;

namespace Korvane.Platform.Tests.Physics;

/// <summary>
/// A moving collider's shape is kept between reads and read again in part (only the top of its tree moved) or
/// whole (a joint below moved, the tree changed): every way must give exactly what a fresh walk gives.
/// </summary>
public class MovingShapeCacheTests
{
    /// <summary>
    /// Parents first and places second, so the position is always relative to the parent; a null
    /// parent makes a top.
    /// </summary>
    private static SceneObject Node(string name, Transform? parent, Vector3 position)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>
    /// Each name must match a case of the switch in the test exactly, as an unmatched one would
    /// change nothing.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "top moves", "top turns", "top scales", "joint turns", "joint moves", "leaf moves", "collider centre",
        "joint reparented under another top", "leaf detached", "top moves after a joint turned",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Kept_shapes_follow_every_change_bit_for_bit(string change)
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var top = Node("Top", null, new Vector3(1, 0, 2));
        var joint = Node("Joint", top.Transform, new Vector3(0, 1, 0));
        // A turn about all three axes, so that a wrong order of combining transforms shows in the
        // result.
        joint.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(10, 20, 30));
        var leaf = Node("Leaf", joint.Transform, new Vector3(0, 0.5f, 0.25f));
        var box = leaf.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 0.2f, 0.3f);
        var sphere = joint.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        var other = Node("Other", null, new Vector3(-3, 0, 0));

        // Read once, so the change below meets kept shapes.
        Same(box);
        Same(sphere);
        switch (change)
        {
            case "top moves": top.Transform.LocalPosition += new Vector3(0.5f, 0, 0); break;
            case "top turns": top.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 45, 0)); break;
            case "top scales": top.Transform.LocalScale = new Vector3(2, 1, 1); break;
            case "joint turns": joint.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, 60)); break;
            case "joint moves": joint.Transform.LocalPosition = new Vector3(0, 2, 0); break;
            case "leaf moves": leaf.Transform.LocalPosition = new Vector3(1, 0, 0); break;
            // Changes the colliders' own settings while every transform stays put.
            case "collider centre": box.Center = new Vector3(0, 0.1f, 0); sphere.Center = Vector3.UnitX; break;
            case "joint reparented under another top": joint.Transform.SetParent(other.Transform, false); break;
            // With false the local position is kept, so the leaf jumps to (0, 0.5, 0.25) in the
            // world.
            case "leaf detached": leaf.Transform.SetParent(null, false); break;
            case "top moves after a joint turned":
                joint.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, 60));
                // This read takes in the joint's turn, so the last read of the box has only the
                // top's move to catch up with, on a shape that was itself rebuilt.
                Same(box);
                top.Transform.LocalPosition += new Vector3(0, 0, 3);
                break;
        }
        Same(box);
        Same(sphere);
        // And kept as it is while nothing moves.
        Same(box);
    }

    /// <summary>
    /// Reads the kept shape first, then the fresh one, so the fresh walk cannot help the kept read
    /// along.
    /// </summary>
    private static void Same(Collider c)
    {
        var kept = c.CurrentWorldShape();
        var fresh = c.GetWorldShape();
        Assert.True(kept.SamePlacement(fresh), $"{c.Name}: kept {kept.Center} / {kept.Rotation}, fresh {fresh.Center} / {fresh.Rotation}");
    }
}
