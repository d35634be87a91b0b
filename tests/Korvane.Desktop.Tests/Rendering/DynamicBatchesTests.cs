/*
 * Builds scene objects by hand, passes them through DynamicBatches.Fill and inspects the merged
 * vertex data without opening a window. Fill takes the renderers, a fallback material and the
 * views that decide the level of detail; its result is read from Batches and replaced by the next
 * Fill. Each test enters a device before it makes any objects.
 */
using System.Numerics;
using Korvane.Desktop.Rendering;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Desktop.Tests.Rendering;

/// <summary>The CPU side of merging moving pieces: what lands in which batch, and where.</summary>
public class DynamicBatchesTests
{
    /// <summary>
    /// Used for renderers whose material is null; it is opaque, which the DrawnAlone checks rely
    /// on.
    /// </summary>
    private static readonly Material Fallback = new(new Color(0.8f, 0.8f, 0.8f), null, "Default");
    /// <summary>
    /// An eye near enough to the test spheres for them to be built at full detail; the vertex
    /// counts below depend on that.
    /// </summary>
    private static readonly PieceDetail.View Close = PieceDetail.View.Of(new Vector3(0, 0, -3), 60f, 720f);

    /// <summary>
    /// A box given a second material is split between two surfaces, its sides taking the first and
    /// its caps the second.
    /// </summary>
    private static PrimitiveRenderer Part(PrimitiveShape shape, Vector3 at, Vector3 size, Material? material, Material? second = null, int layer = 0)
    {
        var o = new SceneObject(shape.ToString());
        o.Layer = layer;
        o.Transform.Position = at;
        var r = o.AddComponent<PrimitiveRenderer>();
        (r.Shape, r.Size, r.Material, r.SecondMaterial) = (shape, size, material, second);
        return r;
    }

    /// <summary>
    /// Minimum and maximum are taken per component. An empty mesh throws, as Aggregate has no seed
    /// here.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(MeshData m) =>
        (m.Positions.Aggregate(Vector3.Min), m.Positions.Aggregate(Vector3.Max));

    [Fact]
    public void Pieces_merge_by_surface_and_layer_in_first_seen_order_and_land_where_their_objects_are()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        using var scope = device.Enter();
        // Two separate materials of equal colour show that merging goes by how the surface looks,
        // not by which material object is used.
        var red = new Material(new Color(1, 0, 0), null, "Red");
        var sameRed = new Material(new Color(1, 0, 0), null, "Also red");
        var blue = new Material(new Color(0, 0, 1), null, "Blue");
        var renderers = new List<PrimitiveRenderer>
        {
            Part(PrimitiveShape.Box, new Vector3(2, 0, 5), new Vector3(1, 2, 3), red, blue),
            Part(PrimitiveShape.Sphere, new Vector3(-1, 1, 0), Vector3.One, sameRed),
            Part(PrimitiveShape.Sphere, Vector3.Zero, Vector3.One, red, layer: 5),
            Part(PrimitiveShape.Capsule, new Vector3(0, 3, 0), new Vector3(0.2f, 1f, 0.2f), null),
        };
        using var batches = new DynamicBatches(PrimitiveMeshes.AllLevels());
        batches.Fill(renderers, Fallback, [Close]);

        DynamicBatch[] b = batches.Batches.ToArray();
        // The box opens a red batch for its sides and a blue one for its caps, and the first
        // sphere joins the red. The second sphere is red too, but its layer 5 needs a batch of its
        // own, and the capsule without a material takes the fallback.
        Assert.Equal([new Color(1, 0, 0), new Color(0, 0, 1), new Color(1, 0, 0), Fallback.Color], b.Select(x => x.Surface.Color));
        Assert.Equal([0, 0, 5, 0], b.Select(x => x.Surface.Layer));

        // The box's sides (red) span its size around its position, in Raylib space (z negated); its caps went to blue.
        MeshData sides = b[0].Data;
        Assert.Equal(PrimitiveMeshes.BoxSides().VertexCount + PrimitiveMeshes.Sphere().VertexCount, sides.VertexCount);
        // The box was the first piece in the red batch, so its side vertices are the first n.
        int n = PrimitiveMeshes.BoxSides().VertexCount;
        var (min, max) = Bounds(Slice(sides, 0, n));
        // A depth of 3 around z = 5 spans 3.5 to 6.5; negating z turns that into -6.5 to -3.5, so
        // the far end becomes the minimum.
        AssertNear(new Vector3(1.5f, -1f, -6.5f), min);
        AssertNear(new Vector3(2.5f, 1f, -3.5f), max);
        // Normals of the stretched sides stay perpendicular to the faces they light.
        for (int i = 0; i < n; i++)
        {
            // Normalised first, so only the direction is checked, not the stored length.
            Vector3 normal = Vector3.Normalize(sides.Normals[i]);
            Assert.True(MathF.Abs(normal.Y) < 1e-5f && (MathF.Abs(normal.X) > 0.9999f || MathF.Abs(normal.Z) > 0.9999f), $"normal {normal}");
        }

        // The capsule is exactly its height tall, caps included, and as wide as its diameter.
        var (cmin, cmax) = Bounds(b[3].Data);
        AssertNear(new Vector3(-0.1f, 2.5f, -0.1f), cmin);
        AssertNear(new Vector3(0.1f, 3.5f, 0.1f), cmax);
    }

    [Fact]
    public void See_through_parts_are_drawn_alone_and_a_full_batch_continues_in_another()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        using var scope = device.Enter();
        var glass = new Material(new Color(1, 1, 1, 0.5f), null, "Glass");
        var solid = new Material(new Color(0.2f, 0.3f, 0.4f), null, "Solid");
        // One see-through material is enough, even as the second beside a solid first.
        Assert.True(DynamicBatches.DrawnAlone(Part(PrimitiveShape.Box, Vector3.Zero, Vector3.One, glass), Fallback));
        Assert.True(DynamicBatches.DrawnAlone(Part(PrimitiveShape.Box, Vector3.Zero, Vector3.One, solid, glass), Fallback));
        Assert.False(DynamicBatches.DrawnAlone(Part(PrimitiveShape.Box, Vector3.Zero, Vector3.One, solid), Fallback));
        Assert.False(DynamicBatches.DrawnAlone(Part(PrimitiveShape.Box, Vector3.Zero, Vector3.One, null), Fallback));

        // Full-detail spheres close to the eye: more than one 16-bit mesh can index.
        int perSphere = PrimitiveMeshes.Sphere().VertexCount;
        // The division gives the number of whole spheres that fit one mesh, so five more must
        // spill into a second batch.
        int count = MeshData.MaxVertices / perSphere + 5;
        var balls = Enumerable.Range(0, count).Select(i => Part(PrimitiveShape.Sphere, new Vector3(0, 0, -2.5f), Vector3.One, solid)).ToList();
        using var batches = new DynamicBatches(PrimitiveMeshes.AllLevels());
        batches.Fill(balls, Fallback, [Close]);

        DynamicBatch[] b = batches.Batches.ToArray();
        Assert.Equal(2, b.Length);
        Assert.All(b, x => Assert.True(x.Data.VertexCount <= MeshData.MaxVertices));
        // The total shows that no sphere was lost or doubled where the batches split.
        Assert.Equal(count * perSphere, b.Sum(x => x.Data.VertexCount));

        // The next frame starts over: far away, the same balls take the coarse cut and fit one batch.
        batches.Fill(balls, Fallback, [PieceDetail.View.Of(new Vector3(0, 0, -500), 60f, 720f)]);
        // The same instance is refilled without a reset, so a count of one also shows that the
        // earlier batches are gone.
        Assert.Equal(1, batches.Batches.Length);
        Assert.Equal(count * PrimitiveMeshes.Sphere(PieceDetail.Segments[^1]).VertexCount, batches.Batches[0].Data.VertexCount);
    }

    private static MeshData Slice(MeshData m, int from, int count)
    {
        // Copies vertices but no indices, which is all that Bounds needs.
        var s = new MeshData();
        for (int i = from; i < from + count; i++) s.AddVertex(m.Positions[i], m.Normals[i], m.TexCoords[i]);
        return s;
    }

    /// <summary>
    /// The tolerance applies to the distance between the two points, not to each component.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
