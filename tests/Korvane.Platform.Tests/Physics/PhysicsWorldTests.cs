/*
 * Checks ray, line and overlap queries against a scene of colliders: what they report, what masks
 * and trigger settings leave out, and how soon a change to the scene is seen. Each test enters a
 * TestDevice, whose own physics world then answers the static query calls. Moving colliders are
 * expected to be right at the next query, with no frame between. A static collider whose transform
 * was moved is looked up only after Step or RunFrames, as its new place is picked up by a
 * per-frame check. The queries go through an alias because in this namespace the plain name
 * Physics means the namespace.
 */
using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.Platform.Tests.Engine;
using PhysicsQueries = Korvane.Platform.Physics.Physics;

namespace Korvane.Platform.Tests.Physics;

public class PhysicsWorldTests
{
    /// <summary>
    /// Puts one box on an object of its own. Size is the full width, so a box at z = 5 with size 1
    /// has its near face at 4.5, the figure most distances below come from.
    /// </summary>
    internal static BoxCollider Box(Vector3 position, Vector3 size, bool isStatic = true, int layer = 0, string tag = "Untagged")
    {
        var o = new SceneObject("Box") { Layer = layer, Tag = tag };
        o.Transform.Position = position;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsStatic = isStatic;
        return b;
    }

    [Fact]
    public void Raycast_reports_point_normal_distance_collider_and_tag()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var wall = Box(new Vector3(0, 0, 10), new Vector3(4, 4, 2), tag: "Wall");
        // The direction has length 5 on purpose: the distance must come out as 9 world units, not
        // as a multiple of the direction's length.
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, new Vector3(0, 0, 5), out var hit));
        Assert.Equal(9f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 9), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Same(wall, hit.Collider);
        Assert.Same(wall.SceneObject, hit.SceneObject);
        Assert.Same(wall.Transform, hit.Transform);
        Assert.Equal("Wall", hit.Tag);
        // Just short of the face at 9, so the maximum distance must cut the ray off.
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, 8.99f));
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.Zero, 100f)); // no direction, no ray
    }

    /// <summary>
    /// A mask has one bit per layer: 1 &lt;&lt; 8 selects only layer 8, and ~(1 &lt;&lt; 8)
    /// everything but it.
    /// </summary>
    [Theory]
    [InlineData(0, PhysicsQueries.DefaultRaycastLayers, true)]
    [InlineData(2, PhysicsQueries.DefaultRaycastLayers, false)] // "Ignore Raycast" is left out by default
    [InlineData(2, PhysicsQueries.AllLayers, true)]
    [InlineData(8, ~(1 << 8), false)]
    [InlineData(8, 1 << 8, true)]
    [InlineData(0, 1 << 8, false)]
    public void Layer_masks_select_by_the_object_layer(int layer, int mask, bool hits)
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        Box(new Vector3(0, 0, 5), Vector3.One, layer: layer);
        // A moving box in the same place as the static one, so the count of 2 shows that the mask
        // is applied to both kinds.
        Box(new Vector3(0, 0, 5), Vector3.One, isStatic: false, layer: layer);
        Assert.Equal(hits, PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, mask));
        Assert.Equal(hits ? 2 : 0, PhysicsQueries.OverlapSphere(new Vector3(0, 0, 5), 1f, mask).Length);
    }

    /// <summary>
    /// The trigger stands in front of the wall, so which one is hit tells whether triggers were
    /// counted.
    /// </summary>
    [Fact]
    public void Triggers_are_skipped_unless_asked_for()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var trigger = Box(new Vector3(0, 0, 5), Vector3.One, isStatic: false);
        trigger.IsTrigger = true;
        var wall = Box(new Vector3(0, 0, 10), Vector3.One);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, triggers: QueryTriggerInteraction.Collide));
        Assert.Same(trigger, hit.Collider);
        // Changes the default for this device's world. It applies to calls that pass no trigger
        // setting; an explicit Ignore still wins, as the last query shows.
        PhysicsWorld.For(d).QueriesHitTriggers = true;
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(trigger, hit.Collider);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, triggers: QueryTriggerInteraction.Ignore));
        Assert.Same(wall, hit.Collider);
    }

    /// <summary>
    /// The boxes are made out of order, and the nearest is a moving one among static ones, so the
    /// result must be merged and sorted across both kinds.
    /// </summary>
    [Fact]
    public void RaycastAll_is_sorted_by_distance_and_Linecast_stops_at_its_end()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var far = Box(new Vector3(0, 0, 20), Vector3.One);
        var near = Box(new Vector3(0, 0, 5), Vector3.One, isStatic: false);
        var mid = Box(new Vector3(0, 0, 12), Vector3.One);
        var all = PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal([near, mid, far], all.Select(h => h.Collider));
        Assert.Equal([4.5f, 11.5f, 19.5f], all.Select(h => h.Distance));
        // The near faces are at 4.5, 11.5 and 19.5, so a limit of 12 takes in two.
        Assert.Equal(2, PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitZ, 12f).Length);

        Assert.True(PhysicsQueries.Linecast(Vector3.Zero, new Vector3(0, 0, 12), out var hit));
        Assert.Same(near, hit.Collider);
        // Starts behind the nearest box, whose back is at 5.5, and ends 0.1 short of the middle
        // one.
        Assert.False(PhysicsQueries.Linecast(new Vector3(0, 0, 6), new Vector3(0, 0, 11.4f)));
        Assert.True(PhysicsQueries.Linecast(new Vector3(0, 0, 6), new Vector3(0, 0, 11.5f))); // touching the end counts
    }

    /// <summary>
    /// The origin is the centre of a box reaching 2 units each way. The ray must not report that
    /// box on its way out.
    /// </summary>
    [Fact]
    public void A_ray_starting_inside_a_collider_sees_only_what_lies_beyond()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        Box(Vector3.Zero, new Vector3(4, 4, 4));
        var beyond = Box(new Vector3(0, 0, 10), Vector3.One);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(beyond, hit.Collider);
    }

    [Fact]
    public void Colliders_follow_their_transforms_offsets_and_enabled_state()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        var box = child.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1, 0); // 2 units up once scaled
        box.Size = Vector3.One;            // 2 units wide once scaled

        Assert.True(PhysicsQueries.Raycast(new Vector3(10, 2, -10), Vector3.UnitZ, out var hit));
        // The child has no offset of its own, so the centre is the parent's place plus the doubled
        // (0, 1, 0): (10, 2, 0). The doubled depth puts the near face at z = -1, 9 from the start.
        Assert.Equal(9f, hit.Distance, 4);
        // The box's top is at 2 + 1 = 3, so 3.1 passes over it.
        Assert.False(PhysicsQueries.Raycast(new Vector3(10, 3.1f, -10), Vector3.UnitZ));

        parent.Transform.Position = new Vector3(-10, 0, 0); // moving colliders are read where they are now
        Assert.True(PhysicsQueries.Raycast(new Vector3(-10, 2, -10), Vector3.UnitZ));

        box.Enabled = false;
        Assert.False(PhysicsQueries.Raycast(new Vector3(-10, 2, -10), Vector3.UnitZ));
        box.Enabled = true;
        // Switching off the parent must take out the child's collider, though that collider itself
        // stays enabled.
        parent.SetActive(false);
        Assert.False(PhysicsQueries.Raycast(new Vector3(-10, 2, -10), Vector3.UnitZ));
        parent.SetActive(true);
        Assert.True(PhysicsQueries.Raycast(new Vector3(-10, 2, -10), Vector3.UnitZ));
        SceneObject.Destroy(parent);
        d.Step(0.02);
        Assert.False(PhysicsQueries.Raycast(new Vector3(-10, 2, -10), Vector3.UnitZ));
    }

    /// <summary>
    /// Runs one static pair through changes of size, adding, disabling and re-enabling, each
    /// followed at once by a query, then through plain moves that need frames. The steps build on
    /// one another, so their order matters.
    /// </summary>
    [Fact]
    public void Static_geometry_is_reindexed_after_it_changes()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var a = Box(new Vector3(0, 0, 5), Vector3.One);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The box is now 3 deep, which brings its near face from 4.5 to 3.5.
        a.Size = new Vector3(1, 1, 3);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(3.5f, hit.Distance, 4);
        var b = Box(new Vector3(0, 0, 2), Vector3.One);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(b, hit.Collider);
        b.Enabled = false;
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(a, hit.Collider);
        // Overlap queries must leave out a disabled static box just as rays do.
        Assert.DoesNotContain(b, PhysicsQueries.OverlapSphere(new Vector3(0, 0, 2), 1f));
        b.Enabled = true; // back where it was
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(b, hit.Collider);
        b.Enabled = false;
        // Moved while disabled, so enabling it must index the new place without waiting for a
        // frame.
        b.Transform.Position = new Vector3(0, 0, 1);
        b.Enabled = true; // back somewhere else
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(0.5f, hit.Distance, 4);
        // Exactly one hit: the box must not be listed twice after being disabled and enabled
        // again.
        Assert.Single(PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitZ, 1f));
        // Takes this box out of the way, so the ray reaches the other one, whose distance is
        // checked from here on.
        b.Enabled = false;
        // A static object moved on purpose: found at its new place once the frame's check has run.
        a.Transform.Position = new Vector3(0, 0, 8);
        d.Step(0.02);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(6.5f, hit.Distance, 4);
        // On a map larger than one frame's slice of checks it takes a few frames.
        for (int i = 0; i < 1500; i++)
            Box(new Vector3(100 + i, 0, 0), Vector3.One);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        a.Transform.Position = new Vector3(0, 0, 5);
        d.RunFrames(3, 0.02);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(3.5f, hit.Distance, 4);
    }

    /// <summary>
    /// The static box is never given a new position directly in the parent cases; the change
    /// reaches it from above in the tree. The sibling case is the opposite check: moving another
    /// child must leave this box at 4.5.
    /// </summary>
    [Theory]
    [InlineData("its parent moves", 9.5f)]
    [InlineData("it is put under a moved object", 11.5f)]
    [InlineData("a sibling moves", 4.5f)]
    [InlineData("a top of its own put under a moved object", 11.5f)]
    [InlineData("its parent turns it", 1.5f)]
    public void Static_geometry_moved_through_its_tree_is_found_at_its_new_place(string how, float distance)
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var parent = new SceneObject("Parent");
        var box = Box(new Vector3(0, 0, 5), Vector3.One);
        // With true the box keeps its world place under the parent. In the "a top" case it stays
        // without a parent until the switch, which is all that sets that case apart from the other
        // one sharing its branch.
        if (!how.StartsWith("a top")) box.Transform.SetParent(parent.Transform, true);
        var sibling = Box(new Vector3(30, 0, 0), Vector3.One);
        sibling.Transform.SetParent(parent.Transform, true);
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(0, 0, 7);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);
        switch (how)
        {
            case "its parent moves": parent.Transform.Position = new Vector3(0, 0, 5); break;
            case "it is put under a moved object":
            case "a top of its own put under a moved object":
                box.Transform.SetParent(other.Transform, false);
                // The other object is at z = 7, so the box lands at 12 with its near face at 11.5.
                box.Transform.LocalPosition = new Vector3(0, 0, 5);
                break;
            case "a sibling moves": sibling.Transform.Position = new Vector3(40, 0, 0); break;
            case "its parent turns it":
                // A quarter turn about x carries the box from the parent's z axis down to its origin's height.
                parent.Transform.Rotation = MathUtil.FromEuler(new Vector3(90, 0, 0));
                // The turn takes the box from (0, 0, 5) to (0, -5, 0) relative to the parent;
                // adding (0, 5, 2) puts it at z = 2, near face 1.5.
                parent.Transform.Position = new Vector3(0, 5, 2);
                break;
        }
        d.Step(0.02);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void Sphere_capsule_and_plane_colliders_answer_queries()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var floor = new SceneObject("Floor").AddComponent<PlaneCollider>();
        floor.IsStatic = true;
        var ball = new SceneObject("Ball").AddComponent<SphereCollider>();
        ball.Transform.Position = new Vector3(0, 1, 3);
        var pill = new SceneObject("Pill").AddComponent<CapsuleCollider>();
        pill.Transform.Position = new Vector3(0, 1, -5);
        pill.Direction = CapsuleDirection.X;
        // Lying along x with a height of 4, the capsule reaches from x = -2 to x = 2, rounded ends
        // included.
        pill.Height = 4f;

        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.False(PhysicsQueries.Raycast(new Vector3(0, -10, 0), Vector3.UnitY)); // under the one-sided floor

        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out hit));
        Assert.Same(ball, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 4);

        Assert.True(PhysicsQueries.Raycast(new Vector3(1.9f, 5, -5), -Vector3.UnitY, out hit)); // over the capsule's length
        Assert.Same(pill, hit.Collider);
        // The 4.5 limit stops the ray at y = 0.5, above the floor, so a miss means that it passed
        // the capsule's end.
        Assert.False(PhysicsQueries.Raycast(new Vector3(2.1f, 5, -5), -Vector3.UnitY, out hit, 4.5f));

        // The ball's surface is 2.5 from the centre and the capsule's 4.5, so 4.4 finds one and
        // 4.5 both. The lists are compared in order, so the order of the results is checked too.
        Assert.Equal([floor, ball], PhysicsQueries.OverlapSphere(new Vector3(0, 1, 0), 4.4f));
        Assert.Equal([floor, ball, pill], PhysicsQueries.OverlapSphere(new Vector3(0, 1, 0), 4.5f)); // touching counts
    }

    /// <summary>
    /// Run for both kinds, because the copy has to be registered as static or moving like its
    /// source.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cloned_collider_is_a_collider_of_its_own(bool isStatic)
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var original = Box(new Vector3(0, 0, 5), Vector3.One, isStatic);
        var copy = SceneObject.Instantiate(original.SceneObject, new Vector3(0, 0, 10), Quaternion.Identity);
        var copyBox = copy.GetComponent<BoxCollider>()!;
        Assert.Equal(2, PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitZ).Length);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit) && hit.Collider == original);
        SceneObject.Destroy(original.SceneObject);
        // No frame has passed since the destroy, yet the ray must go on to the copy.
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit)); // destroyed: skipped at once
        Assert.Same(copyBox, hit.Collider);
        d.Step(0.02);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(copyBox, hit.Collider);
        // After the frame just the copy may be left in the world's count for its kind.
        Assert.Equal(1, isStatic ? PhysicsWorld.For(d).StaticCount : PhysicsWorld.For(d).DynamicCount);
    }

    /// <summary>
    /// The last query enters the first device again: its box must still be there, and the second
    /// device must never have seen it.
    /// </summary>
    [Fact]
    public void Each_device_has_its_own_world()
    {
        using var a = TestDevice.Create();
        using var b = TestDevice.Create();
        using (a.Enter())
            Box(new Vector3(0, 0, 5), Vector3.One);
        using (b.Enter())
            Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ));
        using (a.Enter())
            Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    /// <summary>
    /// No frame is stepped anywhere here, so each query has to work out the box's placement from
    /// its tree as it stands.
    /// </summary>
    [Fact]
    public void A_moving_collider_is_met_where_it_is_after_anything_above_it_moves_it_changes_tree_or_shape()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var body = new SceneObject("Body");
        var limb = new SceneObject("Limb");
        limb.Transform.SetParent(body.Transform);
        var box = limb.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        // Fires along z at the given x with y = 0, so a hit means that the box covers that x.
        bool HitAt(float x) => PhysicsQueries.Raycast(new Vector3(x, 0, -5), Vector3.UnitZ, 10f);

        Assert.True(HitAt(0));
        Assert.True(HitAt(0)); // a second query in a row reads the same placement
        body.Transform.Position = new Vector3(3, 0, 0); // only the top of the tree moves
        // The box now covers x from 2.5 to 3.5, so its old place must be empty.
        Assert.False(HitAt(0));
        Assert.True(HitAt(3));
        limb.Transform.LocalPosition = new Vector3(2, 0, 0);
        Assert.True(HitAt(5));

        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(-10, 0, 0);
        limb.Transform.SetParent(other.Transform, worldPositionStays: false);
        // The local offset of 2 is kept under the new parent, giving -10 + 2 = -8.
        Assert.True(HitAt(-8));
        other.Transform.Rotate(Vector3.UnitY, 180f, Space.World);
        // Half a turn about y flips the offset, giving -10 - 2 = -12.
        Assert.True(HitAt(-12));
        box.Size = new Vector3(5, 1, 1);
        // At width 5 the box reaches from -14.5 to -9.5; at its former width it ended at -12.5 and
        // would be missed.
        Assert.True(HitAt(-14));
    }
}
