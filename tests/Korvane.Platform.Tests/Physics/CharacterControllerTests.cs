/*
 * Exercises the CharacterController component in a real scene: static boxes form the level, Move
 * is called directly, and the returned flags, the transform and the reported hits are checked.
 * Each test creates a device and enters it before building any scene object. StaticBox and Player
 * build the pieces, and HitLog collects the callbacks raised during a move. Expected resting
 * places are worked out from the obstacle's face, the 0.5 radius and the 0.02 skin that Player
 * sets. Several tests first make a small downward move to settle on the floor.
 */
using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.Platform.Tests.Engine;

namespace Korvane.Platform.Tests.Physics;

public class CharacterControllerTests
{
    private sealed class HitLog : Component
    {
        /// <summary>
        /// Grows over successive moves, so a test clears it before the move it wants to examine.
        /// </summary>
        public readonly List<ControllerColliderHit> Hits = [];

        protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add(hit);
    }

    /// <summary>
    /// Size is the full extent, not half of it: a floor centred at y = -0.5 with height 1 has its
    /// top at y = 0.
    /// </summary>
    private static BoxCollider StaticBox(string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsStatic = true;
        return b;
    }

    private static CharacterController Player(Vector3 feet)
    {
        var o = new SceneObject("Player");
        o.Transform.Position = feet;
        var cc = o.AddComponent<CharacterController>();
        cc.Center = new Vector3(0, 1, 0); // object origin at the feet
        cc.SkinWidth = 0.02f;
        return cc;
    }

    [Fact]
    public void Falling_under_gravity_lands_grounded_and_stays_grounded()
    {
        using var d = TestDevice.Create();
        // Declared after the device, so it is disposed first and the scope is left before the
        // device goes away.
        using var _ = d.Enter();
        StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        var cc = Player(new Vector3(0, 3, 0));
        float vy = 0f;
        int landedAt = -1;
        for (int frame = 0; frame < 120; frame++)
        {
            // Speed changes before the move, so after n frames the drop is 0.002 * n * (n + 1).
            // The 2.98 down to the skin height is covered at about n = 39, inside the range
            // checked below.
            vy -= 10f * 0.02f;
            var flags = cc.Move(new Vector3(0, vy * 0.02f, 0));
            if (cc.IsGrounded)
            {
                if (landedAt < 0)
                    landedAt = frame;
                // With the speed reset, each later frame asks for only 0.2 * 0.02 = 0.004 down.
                // That tiny move must still report ground contact.
                vy = 0f;
                Assert.Equal(CollisionFlags.Below, flags);
            }
            else
                Assert.True(landedAt < 0, "left the ground after landing");
        }
        Assert.InRange(landedAt, 30, 45); // about sqrt(2 * 3 / 10) s at 50 frames a second
        Assert.Equal(0.02f, cc.Transform.Position.Y, 3);
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);
    }

    [Fact]
    public void Running_into_a_wall_stops_it_and_reports_the_wall_once_per_move()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        var wall = StaticBox("Wall", new Vector3(0, 2, 3), new Vector3(10, 4, 1)); // face at z = 2.5
        var cc = Player(new Vector3(0, 0.02f, 0));
        var log = cc.SceneObject.AddComponent<HitLog>();
        cc.Move(new Vector3(0, -0.1f, 0));
        Assert.True(cc.IsGrounded);
        // Drops the floor hit from the settling move, leaving the list to the move under test.
        log.Hits.Clear();

        var flags = cc.Move(new Vector3(0, -0.1f, 5f));
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
        // The wall face minus radius and skin gives 1.98, although the move asked for 5.
        Assert.Equal(2.5f - 0.5f - 0.02f, cc.Transform.Position.Z, 3);
        var wallHits = log.Hits.Where(h => h.Collider == wall).ToList();
        Assert.Single(wallHits);
        Assert.Equal(-Vector3.UnitZ, wallHits[0].Normal);
        Assert.Equal(2.5f, wallHits[0].Point.Z, 3);
        Assert.Same(cc, wallHits[0].Controller);
        // The direction reported is that of the motion asked for, normalized, not of the path left
        // after the wall and floor have bent it.
        Assert.Equal(Vector3.Normalize(new Vector3(0, -0.1f, 5f)), wallHits[0].MoveDirection);
    }

    [Fact]
    public void Setting_the_position_teleports_it_even_through_walls()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        StaticBox("Wall", new Vector3(0, 2, 3), new Vector3(10, 4, 1));
        var cc = Player(new Vector3(0, 0.02f, 0));
        // Jumps past the wall, which fills z from 2.5 to 3.5. The next Move must start from this
        // new position: 10 + 1 = 11.
        cc.Transform.Position = new Vector3(0, 0.02f, 10f);
        cc.Move(new Vector3(0, -0.1f, 1f));
        Assert.Equal(11f, cc.Transform.Position.Z, 3);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void It_is_not_blocked_by_its_own_colliders_and_a_disabled_one_does_not_move()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var cc = Player(Vector3.Zero);
        var hitBox = new SceneObject("Hat_jnt");
        hitBox.Transform.SetParent(cc.Transform, false);
        // At this height the sphere overlaps the controller's own capsule, so it would get in the
        // way if child colliders counted as obstacles.
        hitBox.Transform.LocalPosition = new Vector3(0, 1.8f, 0);
        hitBox.AddComponent<SphereCollider>().Radius = 0.3f;
        cc.Move(new Vector3(0, 1, 1));
        Assert.Equal(new Vector3(0, 1, 1), cc.Transform.Position);

        cc.Enabled = false;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, 0, 1)));
        Assert.Equal(new Vector3(0, 1, 1), cc.Transform.Position);
    }

    [Fact]
    public void Another_controller_blocks_it_unless_its_layer_is_masked_out()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var other = Player(new Vector3(0, 0, 3));
        other.SceneObject.Layer = 9;
        var cc = Player(Vector3.Zero);
        cc.Move(new Vector3(0, 0, 5));
        // Two capsules of radius 0.5 meet, so a whole unit is taken off the distance of 3, plus
        // one skin.
        Assert.Equal(3f - 1f - 0.02f, cc.Transform.Position.Z, 3);
        cc.Transform.Position = Vector3.Zero;
        // Clears bit 9 alone, so the other layers still block.
        cc.CollisionMask = ~(1 << 9);
        cc.Move(new Vector3(0, 0, 5));
        Assert.Equal(5f, cc.Transform.Position.Z, 3);
    }

    [Fact]
    public void Walking_at_an_angle_into_a_wall_slides_along_it_and_climbs_a_low_step_on_the_way()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var floor = StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        var wall = StaticBox("Wall", new Vector3(0, 2, 3), new Vector3(20, 4, 1)); // face at z = 2.5
        // It spans z from -0.5 to 2.5 and so reaches the wall, which means the player meets it
        // while already sliding.
        var step = StaticBox("Step", new Vector3(4, 0.1f, 1), new Vector3(2, 0.2f, 3)); // 0.2 high, x 3 … 5
        var cc = Player(new Vector3(0, 0.02f, 0));
        var log = cc.SceneObject.AddComponent<HitLog>();
        cc.Move(new Vector3(0, -0.1f, 0));

        var flags = CollisionFlags.None;
        // Forty moves of 0.1 ask for 4 along both x and z. The wall ends the z part at 1.98 after
        // about twenty, while x must still reach 4, on top of the step.
        for (int i = 0; i < 40; i++)
        {
            // Cleared on each pass, so the hit checks after the loop describe the last move alone.
            log.Hits.Clear();
            flags = cc.Move(new Vector3(0.1f, -0.05f, 0.1f));
            // One report per collider touched in a move, whatever the solver's passes met.
            Assert.Equal(log.Hits.Count, log.Hits.Select(h => h.Collider).Distinct().Count());
            Assert.All(log.Hits, h => Assert.Same(cc, h.Controller));
        }
        var p = cc.Transform.Position;
        Assert.Equal(2.5f - 0.5f - 0.02f, p.Z, 2);                  // held off the wall by radius and skin
        Assert.Equal(4f, p.X, 2);                                    // the sideways part kept in full
        Assert.Equal(0.2f + 0.02f, p.Y, 2);                          // standing on the step
        Assert.True(flags.HasFlag(CollisionFlags.Sides) && flags.HasFlag(CollisionFlags.Below), flags.ToString());
        Assert.Contains(log.Hits, h => h.Collider == wall && Vector3.Distance(h.Normal, -Vector3.UnitZ) < 1e-3f);
        Assert.Contains(log.Hits, h => h.Collider == step);
        Assert.DoesNotContain(log.Hits, h => h.Collider == floor);  // the step carries it now
    }

    [Theory]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(0f, float.NaN, 0f)]
    [InlineData(0f, 0f, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, 0f, 0f)]
    public void A_motion_with_one_axis_not_a_number_moves_nothing(float x, float y, float z)
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        var cc = Player(new Vector3(0, 0.02f, 0));
        var log = cc.SceneObject.AddComponent<HitLog>();
        cc.Move(new Vector3(0, -0.1f, 0));
        log.Hits.Clear();
        var before = cc.Transform.Position;

        // One bad axis cancels the whole motion: with (NaN, 0, 1) not even the valid z part is
        // applied.
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(x, y, z)));
        Assert.Equal(before, cc.Transform.Position);
        Assert.Empty(log.Hits);
        // Still a sound controller afterwards.
        cc.Move(new Vector3(0, -0.1f, 1f));
        // A NaN kept anywhere in the position would spread through this later move and show up
        // here.
        Assert.Equal(1f, cc.Transform.Position.Z, 3);
        Assert.True(cc.IsGrounded);
    }
}
