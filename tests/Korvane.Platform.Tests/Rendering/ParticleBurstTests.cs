/*
 * Tests the life of a particle burst: emission, movement, expiry, cloning, and the blend of size
 * and colour over a particle's age. Objects are set up inside device.Enter(), and where time
 * matters the block is left before the device is stepped in fixed frames of 1/60 second. Ages and
 * speeds therefore follow from the number of frames run, and the expected values are worked out
 * from that count. The cone test needs no device and samples the direction function directly.
 */
using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Platform.Tests.Rendering;

public class ParticleBurstTests
{
    private const double Frame = 1 / 60.0;

    [Fact]
    public void Bursts_on_its_first_frame_at_the_object_and_dies_after_its_lifetime()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = 3 });
        ParticleBurst burst;
        using (device.Enter())
        {
            var obj = new SceneObject("Sparks");
            burst = obj.AddComponent<ParticleBurst>();
            burst.Count = 12;
            burst.Lifetime = 0.5f;
            obj.Transform.Position = new Vector3(3, 1, -2); // placed after creation, as Instantiate callers do
        }

        // One step both emits and leaves the particles exactly at the object's position, so they
        // must not move in the frame that creates them.
        device.Step(Frame);
        Assert.Equal(12, burst.Particles.Count);
        Assert.All(burst.Particles, p => Assert.Equal(new Vector3(3, 1, -2), p.Position));

        // 21 frames in total make 0.35 s, inside the 0.5 s lifetime; the 15 after that bring it to
        // 0.6 s, past it.
        device.RunFrames(20, Frame);
        Assert.True(burst.IsPlaying);
        Assert.All(burst.Particles, p => Assert.NotEqual(new Vector3(3, 1, -2), p.Position));

        device.RunFrames(15, Frame);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void A_burst_on_an_inactive_object_emits_nothing_so_its_particles_cannot_pile_up()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = 3 });
        ParticleBurst burst;
        SceneObject holder;
        using (device.Enter())
        {
            holder = new SceneObject("Weapon");
            var flash = new SceneObject("Flash");
            flash.Transform.SetParent(holder.Transform, false);
            burst = flash.AddComponent<ParticleBurst>();
            burst.PlayOnAwake = false;
            burst.Count = 12;
            holder.SetActive(false);
            // The flash object is itself active; only its parent is not, so Play has to respect
            // the state of the whole hierarchy. Emitting or queuing these calls would give 600
            // particles.
            for (int i = 0; i < 50; i++) burst.Play();
        }
        device.RunFrames(10, Frame);
        Assert.Empty(burst.Particles);

        using (device.Enter())
        {
            holder.SetActive(true);
            burst.Play();
        }
        // Play emits at once, without a step, and exactly 12 shows that none of the fifty earlier
        // calls was kept for later.
        Assert.Equal(12, burst.Particles.Count);
    }

    [Fact]
    public void Gravity_pulls_particles_down()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = 5 });
        ParticleBurst burst;
        using (device.Enter())
        {
            burst = new SceneObject("Drops").AddComponent<ParticleBurst>();
            burst.PlayOnAwake = false;
            burst.Gravity = 10f;
            // With no starting speed, all later motion comes from gravity.
            burst.MinSpeed = burst.MaxSpeed = 0f;
            burst.Lifetime = 5f;
            burst.Emit(4);
        }
        device.RunFrames(30, Frame);
        // 30 frames are 0.5 s, so the speed is 10 × 0.5 = 5 downwards and the drop about 1.25. The
        // 5 s lifetime matters here: Assert.All passes on an empty list, so expired particles
        // would make this check meaningless.
        Assert.All(burst.Particles, p =>
        {
            Assert.InRange(p.Velocity.Y, -5.2f, -4.8f);
            Assert.True(p.Position.Y < -1f);
        });
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void DirectionsStayInsideTheCone(float spread)
    {
        var random = new Random(7);
        Vector3 axis = Vector3.Normalize(new Vector3(1, 2, -1));
        // Spread is the angle from the axis to the cone's edge, not the full opening: 30 gives a
        // smallest cosine of about 0.866, 0 allows only the axis itself, and 180 allows every
        // direction. The 1e-4 absorbs float rounding.
        float minCos = MathF.Cos(spread * MathF.PI / 180f) - 1e-4f;
        for (int i = 0; i < 500; i++)
        {
            Vector3 d = ParticleBurst.RandomDirectionInCone(random, axis, spread);
            Assert.InRange(d.Length(), 0.999f, 1.001f);
            Assert.True(Vector3.Dot(d, axis) >= minCos);
        }
    }

    [Fact]
    public void An_instance_does_not_share_particles_with_its_template()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = 1 });
        using (device.Enter())
        {
            var template = new SceneObject("Effect");
            var original = template.AddComponent<ParticleBurst>();
            original.PlayOnAwake = false;
            original.Emit(5);

            SceneObject copy = SceneObject.Instantiate(template, Vector3.One, Quaternion.Identity);
            var cloned = copy.GetComponent<ParticleBurst>()!;
            // The copy starts empty although its template already holds five; the counts after
            // Emit then show that neither list feeds the other.
            Assert.Empty(cloned.Particles);
            cloned.Emit(2);
            Assert.Equal(5, original.Particles.Count);
            Assert.Equal(2, cloned.Particles.Count);
        }
    }

    [Fact]
    public void Size_and_colour_move_from_start_to_end()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock() });
        using (device.Enter())
        {
            var b = new SceneObject("B").AddComponent<ParticleBurst>();
            b.StartSize = 1f;
            b.EndSize = 0f;
            b.StartColor = Color.White;
            b.EndColor = Color.Black;
            // Age over lifetime is 0.5, so size runs from 1 to 0 and red from white to black, both
            // reaching 0.5.
            var half = new Particle { Age = 0.5f, Lifetime = 1f };
            Assert.Equal(0.5f, b.SizeAt(half), 3);
            Assert.Equal(0.5f, b.ColorAt(half).R, 3);
        }
    }
}
