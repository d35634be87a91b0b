/*
 * Tests the capsule movement solver directly, without a device or scene: blockers are listed by
 * hand, and Move changes a centre position passed by reference and returns the contact flags.
 * WithFloor builds the usual world and Walk repeats a step, feeding the grounded state of each
 * move into the next. All tests share one capsule, Spec, so a position held by a wall is its face
 * minus 0.51, and standing height is the ground plus 1.01. Positions are the capsule's centre, not
 * its feet.
 */
using System.Numerics;
using Korvane.Platform.Physics;

namespace Korvane.Platform.Tests.Physics;

public class CharacterMotionTests
{
    // Height 2, radius 0.5, step 0.3, slope limit 45 degrees, skin 0.01.
    private static readonly CapsuleSpec Spec = new(2f, 0.5f, 0.3f, 45f, 0.01f);
    private const float Rest = 1.01f; // centre height of a capsule standing on y = 0 (half height + skin)

    private static CharacterMotion WithFloor(params WorldShape[] extra)
    {
        var m = new CharacterMotion();
        // Box takes half extents, so this floor reaches 50 each way and its top lies at y = 0.
        m.Blockers.Add(new Blocker(WorldShape.Box(new Vector3(0, -0.5f, 0), Quaternion.Identity, new Vector3(50, 0.5f, 50)), null));
        foreach (var s in extra)
            m.Blockers.Add(new Blocker(s, null));
        return m;
    }

    /// <summary>
    /// Adds a small downward part to each step so that ground contact is tested on every move. The
    /// result holds the flags of the last move only, or None when frames is zero.
    /// </summary>
    private static CollisionFlags Walk(CharacterMotion m, ref Vector3 c, Vector3 step, int frames, bool grounded = true)
    {
        var flags = CollisionFlags.None;
        for (int i = 0; i < frames; i++)
        {
            flags = m.Move(ref c, Spec, step + new Vector3(0, -0.01f, 0), grounded);
            grounded = (flags & CollisionFlags.Below) != 0;
        }
        return flags;
    }

    [Fact]
    public void Falls_and_lands_grounded_a_skin_above_the_floor()
    {
        var m = WithFloor();
        var c = new Vector3(0, 3, 0);
        // Asks to fall 5 from a height of 3, so the floor has to cut the move short.
        var flags = m.Move(ref c, Spec, new Vector3(0, -5, 0), false);
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.Equal(Rest, c.Y, 3);
        Assert.Single(m.Hits);
        Assert.Equal(Vector3.UnitY, m.Hits[0].Normal);
    }

    [Fact]
    public void Slides_along_a_wall_it_walks_into_at_an_angle()
    {
        // Wall face at x = 2.
        var m = WithFloor(WorldShape.Box(new Vector3(3, 2, 0), Quaternion.Identity, new Vector3(1, 2, 10)));
        var c = new Vector3(0, Rest, 0);
        var flags = Walk(m, ref c, new Vector3(0.1f, 0, 0.1f), 40);
        Assert.True(flags.HasFlag(CollisionFlags.Sides));
        Assert.True(flags.HasFlag(CollisionFlags.Below));
        Assert.Equal(2f - 0.5f - 0.01f, c.X, 2);
        Assert.Equal(4f, c.Z, 2); // the sideways part is kept in full
        Assert.Equal(Rest, c.Y, 2);
    }

    [Theory]
    [InlineData(0.25f, true)]   // under the step offset: climbed
    [InlineData(0.35f, false)]  // over it: a wall
    public void Climbs_steps_up_to_the_step_offset(float stepHeight, bool climbs)
    {
        // Using half the step height for both centre and half extent stands the box on the floor
        // with its top at stepHeight. It begins at x = 2.
        var m = WithFloor(WorldShape.Box(new Vector3(5, stepHeight / 2, 0), Quaternion.Identity, new Vector3(3, stepHeight / 2, 3)));
        var c = new Vector3(0, Rest, 0);
        Walk(m, ref c, new Vector3(0.1f, 0, 0), 40);
        if (climbs)
        {
            Assert.Equal(Rest + stepHeight, c.Y, 2);
            // The full walk is 40 * 0.1 = 4, so climbing may cost almost no forward travel.
            Assert.True(c.X > 3.9f);
        }
        else
        {
            Assert.Equal(Rest, c.Y, 2);
            // The edge at 0.35 meets the rounded bottom, whose centre is at 0.51. The gap is
            // sqrt(0.51² - 0.16²), about 0.484, so x ends near 1.516.
            Assert.True(c.X < 1.52f, $"x {c.X}"); // held at the step's edge, below the bottom sphere's centre
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Walks_up_slopes_within_the_limit_only(float degrees, bool climbs)
    {
        // A ramp face rising along +x from x = 2, made of a long box tilted about z.
        float rad = degrees * MathF.PI / 180f;
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rad);
        var half = new Vector3(10, 1, 5);
        // Place the box so that its top face passes through (2, 0, 0).
        var topCenterOffset = Vector3.Transform(new Vector3(0, half.Y, 0), rot);
        var alongFace = Vector3.Transform(new Vector3(half.X, 0, 0), rot);
        // Going half the length up the face and half the thickness back in places the low end of
        // the top face at (2, 0, 0), where the ramp meets the floor.
        var center = new Vector3(2, 0, 0) + alongFace - topCenterOffset;
        var m = WithFloor(WorldShape.Box(center, rot, half));
        var c = new Vector3(0, Rest, 0);
        // Asks for 150 * 0.05 = 7.5 along x, well past the foot of the ramp.
        Walk(m, ref c, new Vector3(0.05f, 0, 0), 150);
        if (climbs)
        {
            Assert.True(c.X > 4.5f, $"x {c.X}");
            Assert.True(c.Y > Rest + 1f, $"y {c.Y}");
        }
        else
        {
            // Leaves room for a rise of about the step offset at the foot, but not for a climb.
            Assert.True(c.Y < Rest + 0.35f, $"y {c.Y}");
            Assert.True(c.X < 2.5f, $"x {c.X}");
        }
    }

    [Fact]
    public void Stops_at_a_ceiling()
    {
        // Ceiling underside at y = 3.
        var m = WithFloor(WorldShape.Box(new Vector3(0, 3.5f, 0), Quaternion.Identity, new Vector3(5, 0.5f, 5)));
        var c = new Vector3(0, Rest, 0);
        var flags = m.Move(ref c, Spec, new Vector3(0, 2, 0), true);
        Assert.Equal(CollisionFlags.Above, flags);
        // The move asks for 1.01 + 2 = 3.01, and the ceiling holds the centre at 1.99.
        Assert.Equal(3f - 1f - 0.01f, c.Y, 3);
    }

    [Fact]
    public void A_steep_slope_is_slid_down_and_does_not_ground()
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 60f * MathF.PI / 180f);
        var m = new CharacterMotion();
        m.Blockers.Add(new Blocker(WorldShape.Box(Vector3.Zero, rot, new Vector3(10, 1, 5)), null));
        // The centre starts 1.2 from the face, measured along its normal. The upright capsule
        // reaches 0.5 + 0.5 * cos 60° = 0.75 that way, leaving a gap of 0.45.
        var c = Vector3.Transform(new Vector3(0, 1f + 1.2f, 0), rot); // above the tilted top face
        float y0 = c.Y;
        var flags = m.Move(ref c, Spec, new Vector3(0, -0.5f, 0), false);
        Assert.False(flags.HasFlag(CollisionFlags.Below));
        // Each drop of 0.5 closes 0.25 of the gap, so the first move ends in the air and this one
        // touches. A face over the slope limit counts as Sides.
        flags = m.Move(ref c, Spec, new Vector3(0, -0.5f, 0), false);
        Assert.Equal(CollisionFlags.Sides, flags);
        Assert.True(c.Y < y0 - 0.5f);
    }

    [Fact]
    public void A_capsule_started_inside_a_box_is_pushed_out()
    {
        var m = WithFloor(WorldShape.Box(new Vector3(0, 0.5f, 0), Quaternion.Identity, new Vector3(1, 0.5f, 1)));
        var c = new Vector3(0, 1.2f, 0); // bottom of the capsule at 0.2, inside the box topped at 1
        m.Move(ref c, Spec, new Vector3(0, -0.01f, 0), false);
        // Box top, half height and skin: the way out is up, although the move itself pointed down.
        Assert.Equal(1f + 1f + 0.01f, c.Y, 2);
    }

    [Fact]
    public void Planes_block_from_the_front_only()
    {
        var m = new CharacterMotion();
        m.Blockers.Add(new Blocker(WorldShape.Plane(Vector3.Zero, Quaternion.Identity, new Vector2(10, 10)), null));
        var above = new Vector3(0, 2, 0);
        Assert.Equal(CollisionFlags.Below, m.Move(ref above, Spec, new Vector3(0, -3, 0), false));
        Assert.Equal(Rest, above.Y, 3);
        var below = new Vector3(0, -2, 0);
        Assert.Equal(CollisionFlags.None, m.Move(ref below, Spec, new Vector3(0, 3, 0), false));
        // The full 3 is travelled, from -2 to 1, straight through the plane.
        Assert.Equal(1f, below.Y, 3);
    }

    [Fact]
    public void Crosses_a_tiled_floor_and_walks_down_stairs_without_leaving_the_ground()
    {
        var m = new CharacterMotion();
        // Twenty unit tiles side by side, then five stairs down of 0.2 each.
        for (int i = 0; i < 20; i++)
            m.Blockers.Add(new Blocker(WorldShape.Box(new Vector3(i, -0.5f, 0), Quaternion.Identity, new Vector3(0.5f, 0.5f, 3)), null));
        for (int k = 1; k <= 5; k++)
            m.Blockers.Add(new Blocker(WorldShape.Box(new Vector3(19f + k, -0.5f - 0.2f * k, 0), Quaternion.Identity, new Vector3(0.5f, 0.5f, 3)), null));
        var c = new Vector3(0, Rest, 0);
        bool grounded = true;
        for (int frame = 0; frame < 240; frame++)
        {
            // A move asks for only 0.05 down while a stair drops 0.2, so contact has to survive
            // the edges without a faster fall. The 240 moves of 0.1 end on the middle of the last
            // stair.
            var flags = m.Move(ref c, Spec, new Vector3(0.1f, -0.05f, 0), grounded);
            grounded = flags.HasFlag(CollisionFlags.Below);
            Assert.True(grounded, $"airborne at x {c.X}, y {c.Y}");
            Assert.False(flags.HasFlag(CollisionFlags.Sides), $"caught on a seam at x {c.X}");
        }
        Assert.Equal(24f, c.X, 1);
        Assert.Equal(Rest - 1f, c.Y, 2);
    }

    [Fact]
    public void Stops_in_a_corner()
    {
        var m = WithFloor(
            WorldShape.Box(new Vector3(3, 2, 0), Quaternion.Identity, new Vector3(1, 2, 10)),   // face at x = 2
            WorldShape.Box(new Vector3(0, 2, 3), Quaternion.Identity, new Vector3(10, 2, 1)));  // face at z = 2
        var c = new Vector3(0, Rest, 0);
        // The uneven step reaches the z wall after about 12 moves and the x wall after about 15.
        // The rest push into both at once, and neither may give way.
        Walk(m, ref c, new Vector3(0.1f, 0, 0.13f), 60);
        Assert.Equal(2f - 0.51f, c.X, 2);
        Assert.Equal(2f - 0.51f, c.Z, 2);
    }
}
