namespace Korvane.Desktop.Rendering;

/// <summary>
/// GPU resources keyed by the scene object that describes them, unloaded once nothing has used them for a while.
/// Keys compare by reference: two equal-looking descriptions are still two pictures.
/// </summary>
public abstract class FrameAgedCache<TKey, TEntry> : IDisposable
    where TKey : class
    where TEntry : FrameAgedCache<TKey, TEntry>.Slot
{
    public abstract class Slot
    {
        public int LastUsedFrame;
    }

    private readonly int _unusedFramesBeforeUnload;
    protected readonly Dictionary<TKey, TEntry> _entries = new(ReferenceEqualityComparer.Instance);
    protected int _frame;

    protected FrameAgedCache(int unusedFramesBeforeUnload) => _unusedFramesBeforeUnload = unusedFramesBeforeUnload;

    protected abstract void Unload(TEntry entry);

    /// <summary>Called once a frame: unloads what nothing used for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        // Removing while enumerating is allowed for a dictionary, so no copy of the entries is made each frame.
        foreach (var (key, entry) in _entries)
        {
            if (_frame - entry.LastUsedFrame > _unusedFramesBeforeUnload)
            {
                Unload(entry);
                _entries.Remove(key);
            }
        }
    }

    public void Dispose()
    {
        foreach (TEntry e in _entries.Values) Unload(e);
        _entries.Clear();
        GC.SuppressFinalize(this);
    }
}
