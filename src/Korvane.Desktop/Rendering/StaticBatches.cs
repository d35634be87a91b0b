using Korvane.Platform.Rendering;
using Raylib_cs;
using PlatformMaterial = Korvane.Platform.Rendering.Material;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// The static scenery merged into one mesh per surface (texture, colour, shading) and layer, so a map of
/// thousands of pieces costs a few dozen draw calls. The pieces are baked into world space with their
/// pattern tiling in the texture coordinates; the merge is rebuilt whenever the set of drawn pieces changes.
/// </summary>
public sealed class StaticBatches(MeshData[] pieces) : IDisposable
{
    private readonly List<PrimitiveRenderer> _built = [];
    private readonly List<MeshBatch> _batches = [];

    public IReadOnlyList<MeshBatch> Batches => _batches;

    /// <summary>Whether a renderer can go into a batch: scenery that promised never to move.</summary>
    public static bool Batchable(PrimitiveRenderer r) => r.IsStatic;

    /// <summary>Brings the batches up to the given pieces (in collection order); rebuilds only when they changed.</summary>
    public void Update(List<PrimitiveRenderer> renderers, PlatformMaterial fallback)
    {
        if (Same(renderers)) return;
        Clear();
        _built.AddRange(renderers);
        var groups = new Dictionary<BatchSurface, (MeshData Data, PlatformMaterial Material)>();
        var full = new List<(BatchSurface, MeshData, PlatformMaterial)>();
        Span<PrimitivePiece> split = stackalloc PrimitivePiece[3];
        foreach (var r in renderers)
        {
            int n = PrimitivePiece.Split(r, split);
            for (int i = 0; i < n; i++)
            {
                PlatformMaterial m = split[i].MaterialOf(r, fallback);
                MeshData part = pieces[(int)split[i].Kind];
                var surface = BatchSurface.Of(m, r.SceneObject.Layer);
                if (!groups.TryGetValue(surface, out var group) || !group.Data.Fits(part))
                {
                    // A full mesh is set aside and a new one started for the same surface.
                    if (group.Data != null) full.Add((surface, group.Data, group.Material));
                    groups[surface] = group = (new MeshData(), new PlatformMaterial(m.Color, m.Texture, "Static") { Unlit = m.Unlit });
                }
                group.Data.Append(part, RaylibSpace.Transform(split[i].World), BatchSurface.Tiling(m));
            }
        }
        foreach (var (surface, data, material) in full.Concat(groups.Select(g => (g.Key, g.Value.Data, g.Value.Material))))
            _batches.Add(new MeshBatch(surface, GpuMeshes.Upload(data), material));
    }

    private bool Same(List<PrimitiveRenderer> renderers)
    {
        if (renderers.Count != _built.Count) return false;
        for (int i = 0; i < renderers.Count; i++)
            if (!ReferenceEquals(renderers[i], _built[i])) return false;
        return true;
    }

    private void Clear()
    {
        foreach (var b in _batches) Raylib.UnloadMesh(b.Mesh);
        _batches.Clear();
        _built.Clear();
    }

    public void Dispose() => Clear();
}
