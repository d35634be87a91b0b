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

    private readonly int m_UnusedFramesBeforeUnload;
    protected readonly Dictionary<TKey, TEntry> m_Entries = new(ReferenceEqualityComparer.Instance);
    protected int m_Frame;

    protected FrameAgedCache(int unusedFramesBeforeUnload) => m_UnusedFramesBeforeUnload = unusedFramesBeforeUnload;

    protected abstract void Unload(TEntry entry);

    /// <summary>Called once a frame: unloads what nothing used for a while.</summary>
    public void EndFrame()
    {
        m_Frame++;
        // Removing while enumerating is allowed for a dictionary, so no copy of the entries is made each frame.
        foreach (var (key, entry) in m_Entries)
        {
            if (m_Frame - entry.LastUsedFrame > m_UnusedFramesBeforeUnload)
            {
                Unload(entry);
                m_Entries.Remove(key);
            }
        }
    }

    public void Dispose()
    {
        foreach (TEntry e in m_Entries.Values) Unload(e);
        m_Entries.Clear();
        GC.SuppressFinalize(this);
    }
}
