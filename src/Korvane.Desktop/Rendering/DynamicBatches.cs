using System.Runtime.InteropServices;
using Korvane.Platform.Rendering;
using PlatformMaterial = Korvane.Platform.Rendering.Material;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// The moving pieces (characters' parts on their joints, weapons, gear, props) merged each frame into one mesh
/// per surface and layer: the parts are transformed on the CPU, so twelve characters of forty parts each cost a
/// few dozen draw calls instead of hundreds. Round pieces are cut as finely as the nearest view needs
/// (<see cref="PieceDetail"/>). See-through pieces are left out, to be drawn one by one after the solid ones.
/// The batches' GPU meshes are reused from frame to frame in the order surfaces first appear.
/// </summary>
/// <param name="levels">the unit pieces at each detail level, [level][kind]</param>
public sealed class DynamicBatches(MeshData[][] levels) : IDisposable
{
    // Batches a frame no longer needs are kept this many frames for the next crowd before they are freed.
    private const int UnusedFramesBeforeUnload = 300;

    private readonly List<DynamicBatch> _pool = [];
    private readonly Dictionary<BatchSurface, DynamicBatch> _filling = [];
    private int _used, _frame;

    /// <summary>This frame's batches, in the order their surfaces first appeared.</summary>
    public ReadOnlySpan<DynamicBatch> Batches => CollectionsMarshal.AsSpan(_pool)[.._used];

    /// <summary>Whether a renderer draws one by one instead: a see-through material must not merge.</summary>
    public static bool DrawnAlone(PrimitiveRenderer r, PlatformMaterial fallback)
    {
        PlatformMaterial first = r.Material ?? fallback;
        return first.Color.A < 1f || (r.SecondMaterial?.Color.A ?? 1f) < 1f;
    }

    /// <summary>Rebuilds the frame's batches from the given renderers, none of them drawn alone, and uploads them.</summary>
    public void Build(List<PrimitiveRenderer> renderers, PlatformMaterial fallback, ReadOnlySpan<PieceDetail.View> views)
    {
        Fill(renderers, fallback, views);
        for (int i = 0; i < _used; i++)
            _pool[i].Upload();
    }

    /// <summary>The CPU half of <see cref="Build"/>: merges the pieces into the batches' mesh data.</summary>
    public void Fill(List<PrimitiveRenderer> renderers, PlatformMaterial fallback, ReadOnlySpan<PieceDetail.View> views)
    {
        _frame++;
        _used = 0;
        _filling.Clear();
        Span<PrimitivePiece> split = stackalloc PrimitivePiece[3];
        foreach (PrimitiveRenderer r in renderers)
        {
            int layer = r.SceneObject.Layer;
            int n = PrimitivePiece.Split(r, split);
            for (int i = 0; i < n; i++)
            {
                PlatformMaterial m = split[i].MaterialOf(r, fallback);
                PieceKind kind = split[i].Kind;
                MeshData part = levels[PieceDetail.IsRound(kind) ? PieceDetail.LevelFor(split[i].World, views) : 0][(int)kind];
                var surface = BatchSurface.Of(m, layer);
                if (!_filling.TryGetValue(surface, out DynamicBatch? batch) || !batch.Data.Fits(part))
                    _filling[surface] = batch = Next(surface, m);
                batch.Data.Append(part, RaylibSpace.Transform(split[i].World), BatchSurface.Tiling(m));
            }
        }
        FreeIdle();
    }

    private DynamicBatch Next(BatchSurface surface, PlatformMaterial material)
    {
        if (_used == _pool.Count)
            _pool.Add(new DynamicBatch());
        DynamicBatch batch = _pool[_used++];
        batch.Begin(surface, material);
        batch.LastUsedFrame = _frame;
        return batch;
    }

    private void FreeIdle()
    {
        while (_pool.Count > _used && _frame - _pool[^1].LastUsedFrame > UnusedFramesBeforeUnload)
        {
            _pool[^1].Dispose();
            _pool.RemoveAt(_pool.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (DynamicBatch b in _pool) b.Dispose();
        _pool.Clear();
        _used = 0;
    }
}
