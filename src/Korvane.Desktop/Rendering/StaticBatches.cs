using System.Numerics;
using Korvane.Platform.Rendering;
using Raylib_cs;
using PlatformMaterial = Korvane.Platform.Rendering.Material;
using PlatformTexture = Korvane.Platform.Rendering.Texture2D;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// The static scenery merged into one mesh per surface (texture, colour, shading) and layer, so a map of
/// thousands of pieces costs a few dozen draw calls. The pieces are baked into world space with their
/// pattern tiling in the texture coordinates; the merge is rebuilt whenever the set of drawn pieces changes.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    public readonly record struct Surface(PlatformTexture? Texture, Korvane.Platform.Color Color, bool Unlit, int Layer);

    public sealed class Batch(Surface surface, Mesh mesh, PlatformMaterial material)
    {
        public Surface Surface { get; } = surface;
        public Mesh Mesh { get; } = mesh;
        public PlatformMaterial Material { get; } = material;
    }

    private readonly MeshData _boxSides = PrimitiveMeshes.BoxSides();
    private readonly MeshData _boxCaps = PrimitiveMeshes.BoxCaps();
    private readonly MeshData _plane = PrimitiveMeshes.Plane();
    private readonly MeshData _sphere = PrimitiveMeshes.Sphere();
    private readonly MeshData _cylinderBody = PrimitiveMeshes.CylinderBody();
    private readonly MeshData _cylinderCaps = PrimitiveMeshes.CylinderCaps();

    private readonly List<PrimitiveRenderer> _built = [];
    private readonly List<Batch> _batches = [];

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>Whether a renderer can go into a batch (capsules stay single: their caps depend on the scale).</summary>
    public static bool Batchable(PrimitiveRenderer r) => r.IsStatic && r.Shape != PrimitiveShape.Capsule;

    /// <summary>Brings the batches up to the given pieces (in collection order); rebuilds only when they changed.</summary>
    public void Update(List<PrimitiveRenderer> pieces, PlatformMaterial fallback)
    {
        if (Same(pieces)) return;
        Clear();
        _built.AddRange(pieces);
        var groups = new Dictionary<Surface, MeshData>();
        var full = new List<(Surface, MeshData)>();
        foreach (var r in pieces)
        {
            PlatformMaterial first = r.Material ?? fallback;
            PlatformMaterial second = r.SecondMaterial ?? first;
            Matrix4x4 world = RaylibSpace.Transform(r.ShapeMatrix * r.Transform.LocalToWorld);
            int layer = r.SceneObject.Layer;
            switch (r.Shape)
            {
                case PrimitiveShape.Box:
                    Add(groups, full, _boxSides, first, world, layer);
                    Add(groups, full, _boxCaps, second, world, layer);
                    break;
                case PrimitiveShape.Cylinder:
                    Add(groups, full, _cylinderBody, first, world, layer);
                    Add(groups, full, _cylinderCaps, second, world, layer);
                    break;
                case PrimitiveShape.Sphere:
                    Add(groups, full, _sphere, first, world, layer);
                    break;
                case PrimitiveShape.Plane:
                    Add(groups, full, _plane, first, world, layer);
                    break;
            }
        }
        foreach (var (surface, data) in full.Concat(groups.Select(g => (g.Key, g.Value))))
            _batches.Add(new Batch(surface, GpuMeshes.Upload(data), new PlatformMaterial(surface.Color, surface.Texture, "Static") { Unlit = surface.Unlit }));
    }

    private bool Same(List<PrimitiveRenderer> pieces)
    {
        if (pieces.Count != _built.Count) return false;
        for (int i = 0; i < pieces.Count; i++)
            if (!ReferenceEquals(pieces[i], _built[i])) return false;
        return true;
    }

    private static void Add(Dictionary<Surface, MeshData> groups, List<(Surface, MeshData)> full, MeshData part, PlatformMaterial m, Matrix4x4 world, int layer)
    {
        var surface = new Surface(m.Texture, m.Color, m.Unlit, layer);
        if (!groups.TryGetValue(surface, out var data) || data.VertexCount + part.VertexCount >= ushort.MaxValue)
        {
            // A full mesh is set aside and a new one started for the same surface.
            if (data != null) full.Add((surface, data));
            groups[surface] = data = new MeshData();
        }
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        Vector2 tiling = m.Texture != null ? m.TextureScale : Vector2.One;
        int first = data.VertexCount;
        for (int i = 0; i < part.VertexCount; i++)
            data.AddVertex(Vector3.Transform(part.Positions[i], world), Vector3.Normalize(Vector3.TransformNormal(part.Normals[i], normalMatrix)), part.TexCoords[i] * tiling);
        for (int i = 0; i < part.Indices.Count; i += 3)
            data.AddTriangle(first + part.Indices[i], first + part.Indices[i + 1], first + part.Indices[i + 2]);
    }

    private void Clear()
    {
        foreach (var b in _batches) Raylib.UnloadMesh(b.Mesh);
        _batches.Clear();
        _built.Clear();
    }

    public void Dispose() => Clear();
}
