/*
 * Checks the shape mathematics directly, with no device or scene. Closest-point and tree results
 * are compared with a slow but simple answer, by sampling or by trying every shape, on random
 * input from fixed seeds. The overlap and contact tests use hand-placed shapes on either side of
 * the exact touching distance. Boxes are given by half extents, so Vector3.One means a box 2 units
 * wide.
 */
using System.Numerics;
using Korvane.Platform.Physics;

namespace Korvane.Platform.Tests.Physics;

public class GeometryTests
{
    /// <summary>
    /// The box is centred on the origin with half extents h, and the segment is given in its local
    /// space. The result is held against the smallest distance over 2001 points along the segment.
    /// </summary>
    [Fact]
    public void Segment_to_box_distance_matches_dense_sampling()
    {
        var rng = new Random(7);
        var h = new Vector3(1f, 0.5f, 2f);
        for (int k = 0; k < 300; k++)
        {
            var a = RandomPoint(rng, 4f);
            // Every tenth case is a segment of zero length, where a division by its length would
            // go wrong.
            var b = k % 10 == 0 ? a : RandomPoint(rng, 4f);
            ClosestPoints.SegmentLocalBox(a, b, h, out var onSeg, out var onBox);
            float exact = Vector3.Distance(onSeg, onBox);
            float sampled = float.PositiveInfinity;
            for (int i = 0; i <= 2000; i++)
                sampled = MathF.Min(sampled, MathF.Sqrt(ClosestPoints.DistanceSquaredToBox(Vector3.Lerp(a, b, i / 2000f), h)));
            // No sample may be nearer than the exact answer, apart from rounding.
            Assert.True(exact <= sampled + 1e-4f, $"case {k}: {exact} > {sampled}");
            // The longest segment is the diagonal of a cube of side 8, about 13.9, so samples lie
            // at most 0.007 apart. The best one is within about 0.0035 of the true minimum, and
            // 0.01 leaves room to spare.
            Assert.True(exact >= sampled - 0.01f, $"case {k}: {exact} << {sampled}");
        }
    }

    [Fact]
    public void Segment_to_segment_closest_points()
    {
        // Two perpendicular segments crossing one unit apart in y; the nearest points are their
        // midpoints.
        ClosestPoints.SegmentSegment(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, -1), new Vector3(0, 1, 1), out var c1, out var c2);
        Assert.Equal(Vector3.Zero, c1);
        Assert.Equal(new Vector3(0, 1, 0), c2);
        // Parallel segments offset along their length: the ends nearest each other.
        ClosestPoints.SegmentSegment(Vector3.Zero, Vector3.UnitX, new Vector3(3, 1, 0), new Vector3(5, 1, 0), out c1, out c2);
        Assert.Equal(Vector3.UnitX, c1);
        Assert.Equal(new Vector3(3, 1, 0), c2);
    }

    /// <summary>
    /// Turned by 45 degrees, a box reaches 1.414 along x, so the limit is 1 + 1.414 = 2.414: 2.3
    /// overlaps and 2.5 does not. For the corner cases the centres are 1.9 × 1.414 = 2.69 apart
    /// along the diagonal, over that same limit, while 1.6 gives 2.26. At 1.9 the shadows on x and
    /// z still overlap, so only an axis of the turned box shows the gap.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, true)]          // same place
    [InlineData(2, 0, 0, 0, 0, 0, true)]          // faces touch
    [InlineData(2.01, 0, 0, 0, 0, 0, false)]      // a gap
    [InlineData(2.3, 0, 0, 0, 45, 0, true)]       // turned: its corner reaches past 2
    [InlineData(2.5, 0, 0, 0, 45, 0, false)]
    [InlineData(1.9, 0, 1.9, 0, 45, 0, false)]    // corner towards a turned face, a gap
    [InlineData(1.6, 0, 1.6, 0, 45, 0, true)]
    public void Oriented_boxes_overlap(float x, float y, float z, float rx, float ry, float rz, bool overlap)
    {
        var a = WorldShape.Box(Vector3.Zero, Quaternion.Identity, Vector3.One);
        var rot = Quaternion.CreateFromYawPitchRoll(ry * MathF.PI / 180, rx * MathF.PI / 180, rz * MathF.PI / 180);
        var b = WorldShape.Box(new Vector3(x, y, z), rot, Vector3.One);
        Assert.Equal(overlap, ShapeTests.Overlap(a, b));
        // Swapping the boxes must not change the answer, whichever of them owns the separating
        // axis.
        Assert.Equal(overlap, ShapeTests.Overlap(b, a));
    }

    /// <summary>
    /// The limit is the shape's top plus the sphere's radius: 1 + 0.5 = 1.5, or 0.5 for the plane.
    /// Exactly at the limit counts as an overlap.
    /// </summary>
    [Theory]
    [InlineData("Box", 1.5f, true)]
    [InlineData("Box", 1.51f, false)]
    [InlineData("Sphere", 1.5f, true)]
    [InlineData("Sphere", 1.51f, false)]
    [InlineData("Capsule", 1.5f, true)]
    [InlineData("Plane", 0.5f, true)]
    [InlineData("Plane", 0.51f, false)]
    public void Sphere_overlap_touching_counts(string kind, float height, bool overlap)
    {
        // Each shape's top is at y = 1 (the plane lies at y = 0); the query sphere of radius 0.5 sits above.
        var shape = kind switch
        {
            "Box" => WorldShape.Box(Vector3.Zero, Quaternion.Identity, Vector3.One),
            "Sphere" => WorldShape.Sphere(Vector3.Zero, 1f),
            "Capsule" => WorldShape.Capsule(new Vector3(-1, 0.5f, 0), new Vector3(1, 0.5f, 0), 0.5f),
            _ => WorldShape.Plane(Vector3.Zero, Quaternion.Identity, new Vector2(5, 5)),
        };
        Assert.Equal(overlap, ShapeTests.OverlapSphere(shape, new Vector3(0, height, 0), 0.5f));
    }

    [Fact]
    public void Contact_with_a_capsule_core_inside_a_box_pushes_out_through_the_nearest_face()
    {
        var box = WorldShape.Box(Vector3.Zero, Quaternion.Identity, Vector3.One);
        // Core from y=0.8 to y=2.8: the bottom end is 0.2 under the top face.
        float sep = ShapeTests.Contact(box, new Vector3(0, 0.8f, 0), new Vector3(0, 2.8f, 0), 0.5f, out var n, out _);
        Assert.Equal(Vector3.UnitY, n);
        // The 0.2 from the core's end up to the face plus the radius of 0.5; negative means
        // overlapping.
        Assert.Equal(-0.7f, sep, 4);
    }

    /// <summary>
    /// Both sides call the same ray test with the same input, so the distances must be exactly
    /// equal. A ray that hits nothing leaves both at infinity, which also compares equal.
    /// </summary>
    [Fact]
    public void Tree_ray_walk_finds_the_same_nearest_box_as_brute_force()
    {
        var rng = new Random(11);
        var shapes = new WorldShape[500];
        var bounds = new Aabb[shapes.Length];
        for (int i = 0; i < shapes.Length; i++)
        {
            shapes[i] = WorldShape.Box(RandomPoint(rng, 50f), Quaternion.Identity, new Vector3(0.5f + (float)rng.NextDouble() * 2f));
            bounds[i] = shapes[i].Bounds;
        }
        var tree = new BoundingVolumeTree();
        tree.Build(bounds);
        for (int k = 0; k < 200; k++)
        {
            var o = RandomPoint(rng, 60f);
            // The small offset keeps a draw of exactly zero from being normalised into NaN.
            var d = Vector3.Normalize(RandomPoint(rng, 1f) + new Vector3(1e-3f));
            float brute = float.PositiveInfinity;
            foreach (var s in shapes)
                if (RayIntersect.Shape(s, o, d, out float t, out _) && t < brute)
                    brute = t;
            var visitor = new NearestVisitor(shapes, o, d);
            // The visitor is a struct, so it goes by ref; a copy would keep its Best out of reach
            // of the check below.
            tree.Raycast(o, d, float.PositiveInfinity, ref visitor);
            Assert.Equal(brute, visitor.Best);
        }

        var found = new List<int>();
        var query = new Aabb(new Vector3(-10), new Vector3(10));
        tree.Query(query, found);
        var expected = Enumerable.Range(0, bounds.Length).Where(i => bounds[i].Overlaps(query)).ToHashSet();
        // Compared as sets, since the order in which the tree finds items does not matter here.
        Assert.Equal(expected, found.ToHashSet());
    }

    private struct NearestVisitor(WorldShape[] shapes, Vector3 o, Vector3 d) : IItemRayVisitor
    {
        public float Best = float.PositiveInfinity;

        public readonly bool FilterByItemBounds => false;

        public float Visit(int item, float maxT)
        {
            if (RayIntersect.Shape(shapes[item], o, d, out float t, out _) && t <= maxT && t < Best)
                Best = t;
            // The returned value is the new limit for the walk: once something is hit, anything
            // further away can be skipped.
            return MathF.Min(maxT, Best);
        }
    }

    /// <summary>
    /// Each coordinate is a draw from 0 to 1 stretched over -range to range: 0.75 with a range of 4
    /// gives (1.5 - 1) × 4 = 2.
    /// </summary>
    private static Vector3 RandomPoint(Random rng, float range) =>
        new(((float)rng.NextDouble() * 2 - 1) * range, ((float)rng.NextDouble() * 2 - 1) * range, ((float)rng.NextDouble() * 2 - 1) * range);
}
