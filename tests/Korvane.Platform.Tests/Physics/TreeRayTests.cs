using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.Platform.Tests.Engine;
using PhysicsQueries = Korvane.Platform.Physics.Physics;

namespace Korvane.Platform.Tests.Physics;

/// <summary>Rays through a world of enough static boxes for a deep tree, against a plain test of every box.</summary>
public class TreeRayTests
{
    private static BoxCollider Box(Vector3 position, Vector3 size) => PhysicsWorldTests.Box(position, size);

    // A field of boxes around the ones a case places, so the tree has several levels of wide nodes.
    private static List<BoxCollider> Field(int seed)
    {
        var rng = new Random(seed);
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 300; i++)
            boxes.Add(Box(new Vector3(rng.Next(-40, 40), rng.Next(0, 6), rng.Next(-40, 40)) + new Vector3(0.5f), new Vector3(rng.Next(1, 4))));
        return boxes;
    }

    private static (BoxCollider? Collider, float Distance) BruteForce(IEnumerable<BoxCollider> boxes, Vector3 o, Vector3 d, float max)
    {
        BoxCollider? best = null;
        float bestT = max;
        foreach (var b in boxes)
            if (RayIntersect.Shape(b.GetWorldShape(), o, d, out float t, out _) && (best == null ? t <= bestT : t < bestT))
                (best, bestT) = (b, t);
        return (best, bestT);
    }

    [Fact]
    public void Equal_distances_go_to_the_first_box_added_and_RaycastAll_keeps_that_order()
    {
        using var device = TestDevice.Create();
        using var entered = device.Enter();
        var field = Field(3);
        // A wall of boxes whose near faces all lie at z = 60, and copies of one box on the same spot.
        var wall = Enumerable.Range(0, 12).Select(i => Box(new Vector3(i - 6f, 1f, 60.5f), Vector3.One)).ToList();
        var copies = Enumerable.Range(0, 6).Select(_ => Box(new Vector3(0.5f, 1f, 60.5f), Vector3.One)).ToList();
        // Straight at the shared edge of two wall boxes (x = 0), and at the copies' centre.
        foreach (var x in new[] { 0f, 0.5f })
        {
            var o = new Vector3(x, 1f, 45f);
            Assert.True(PhysicsQueries.Raycast(o, Vector3.UnitZ, out var hit, 100f));
            Assert.Equal(15f, hit.Distance);
            var all = PhysicsQueries.RaycastAll(o, Vector3.UnitZ, 15f);
            var expected = wall.Concat(copies).Where(b => RayIntersect.Shape(b.GetWorldShape(), o, Vector3.UnitZ, out float t, out _) && t == 15f).ToList();
            Assert.Same(expected[0], hit.Collider);
            Assert.Equal(expected, all.Select(h => h.Collider).Cast<BoxCollider>().ToList());
        }
        Assert.NotEmpty(field);
    }

    /// <summary>Skips every third collider by its number in the name, and the moving ones of one body.</summary>
    private readonly struct SkipSome(Transform body) : IRaycastFilter
    {
        public bool Skips(Collider c) => c.Transform.IsChildOf(body) || int.Parse(c.Name[1..]) % 3 == 0;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void A_filtered_cast_stops_where_the_first_unskipped_hit_of_the_full_list_is(int seed)
    {
        using var device = TestDevice.Create();
        using var entered = device.Enter();
        var rng = new Random(seed);
        for (int i = 0; i < 200; i++)
        {
            var b = Box(new Vector3(rng.Next(-20, 20), rng.Next(0, 4), rng.Next(-20, 20)), new Vector3(rng.Next(1, 3)));
            b.SceneObject.Name = "S" + i;
        }
        // Moving bodies: a capsule of a root with parts under it, some of them equally far (ties).
        var bodies = new List<Transform>();
        for (int k = 0; k < 6; k++)
        {
            var root = new SceneObject("M" + (100 + k * 10));
            root.Transform.Position = new Vector3(rng.Next(-15, 15), 1, rng.Next(-15, 15));
            root.AddComponent<SphereCollider>().Radius = 0.6f;
            for (int j = 1; j <= 3; j++)
            {
                var part = new SceneObject("M" + (100 + k * 10 + j));
                part.Transform.SetParent(root.Transform, false);
                part.Transform.LocalPosition = new Vector3(0, 0.2f * j, 0);
                part.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            }
            bodies.Add(root.Transform);
        }
        var hits = new List<RaycastHit>();
        for (int r = 0; r < 300; r++)
        {
            var o = new Vector3(rng.Next(-25, 25), rng.NextSingle() * 3, rng.Next(-25, 25));
            var d = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, (rng.NextSingle() - 0.5f) * 0.2f, rng.NextSingle() - 0.5f));
            var filter = new SkipSome(bodies[r % bodies.Count]);
            PhysicsQueries.RaycastAll(o, d, hits, 30f);
            var expected = hits.FirstOrDefault(h => !filter.Skips(h.Collider));
            bool found = PhysicsQueries.Raycast(o, d, out var hit, 30f, PhysicsQueries.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, filter);
            Assert.Equal(expected.Collider != null, found);
            if (!found) continue;
            Assert.Same(expected.Collider, hit.Collider);
            Assert.Equal(expected.Distance, hit.Distance);
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    public void Rays_from_inside_boxes_and_along_their_faces_find_what_a_plain_test_finds(int seed)
    {
        using var device = TestDevice.Create();
        using var entered = device.Enter();
        var boxes = Field(seed);
        var rng = new Random(seed);
        var rays = new List<(Vector3 O, Vector3 D)>();
        foreach (var b in boxes.Take(40))
        {
            var bounds = b.Bounds;
            // From inside the box, in a random direction.
            rays.Add((bounds.Center, Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f))));
            // Parallel to the x axis, exactly on the top face's plane and on a side face's plane.
            rays.Add((new Vector3(-50f, bounds.Max.Y, bounds.Center.Z), Vector3.UnitX));
            rays.Add((new Vector3(bounds.Min.X, bounds.Center.Y, -50f), Vector3.UnitZ));
        }
        foreach (var (o, d) in rays)
        {
            var expected = BruteForce(boxes, o, d, 200f);
            bool found = PhysicsQueries.Raycast(o, d, out var hit, 200f);
            Assert.Equal(expected.Collider != null, found);
            if (!found) continue;
            Assert.Equal(expected.Distance, hit.Distance, 4);
            Assert.Same(expected.Collider, hit.Collider);
        }
    }

    [Fact]
    public void Threads_querying_one_world_at_once_get_what_one_thread_gets()
    {
        using var device = TestDevice.Create();
        var rays = new List<(Vector3 O, Vector3 D)>();
        PhysicsWorld world;
        using (device.Enter())
        {
            Field(9);
            world = PhysicsWorld.For(device);
            var rng = new Random(9);
            for (int i = 0; i < 400; i++)
                rays.Add((new Vector3(rng.Next(-45, 45), 1.5f, rng.Next(-45, 45)), Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, 0.1f, rng.NextSingle() - 0.5f))));
        }
        var expected = rays.Select(r => world.Raycast(r.O, r.D, out var h, 100f) ? h.Collider : null).ToArray();
        // The tree is stale again, so the threads also race to the rebuild.
        world.RebuildStatic();
        var results = new Collider?[8][];
        var threads = Enumerable.Range(0, results.Length).Select(k => new Thread(() =>
        {
            var mine = new Collider?[rays.Count];
            for (int i = 0; i < rays.Count; i++)
                mine[i] = world.Raycast(rays[i].O, rays[i].D, out var h, 100f) ? h.Collider : null;
            results[k] = mine;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        foreach (var r in results)
            Assert.Equal(expected, r);
    }
}
