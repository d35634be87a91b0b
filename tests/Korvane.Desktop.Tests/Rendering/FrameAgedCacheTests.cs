/*
 * Tests how FrameAgedCache drops entries by age, using a subclass that needs no GPU and records
 * each unload. Use stamps an entry with the current frame, EndFrame lets go of those idle for too
 * long, and Dispose unloads the rest.
 */
using Korvane.Desktop.Rendering;

namespace Korvane.Desktop.Tests.Rendering;

public class FrameAgedCacheTests
{
    /// <summary>
    /// Has no equality of its own, so keys compare by reference and each new one is distinct.
    /// </summary>
    private sealed class Key;

    private sealed class Entry : FrameAgedCache<Key, Entry>.Slot;

    /// <summary>A cache without a GPU: entries are plain objects and unloading is recorded.</summary>
    private sealed class Recording() : FrameAgedCache<Key, Entry>(2)
    {
        public readonly List<Key> Unloaded = [];
        /// <summary>
        /// Unload is handed only the entry, so this leads back to its key.
        /// </summary>
        private readonly Dictionary<Entry, Key> _keys = [];

        public void Use(Key key)
        {
            if (!_entries.TryGetValue(key, out Entry? entry))
            {
                entry = new Entry();
                _entries[key] = entry;
                _keys[entry] = key;
            }
            // Stamped on every use, not just on creation; otherwise an entry in steady use would
            // age out.
            entry.LastUsedFrame = _frame;
        }

        public bool Holds(Key key) => _entries.ContainsKey(key);

        protected override void Unload(Entry entry) => Unloaded.Add(_keys[entry]);
    }

    [Fact]
    public void Entries_unused_for_longer_than_the_limit_are_unloaded_and_the_rest_kept()
    {
        var cache = new Recording();
        Key[] keys = [new(), new(), new(), new()];
        foreach (Key k in keys)
            cache.Use(k);
        // The limit is 2, so by the third EndFrame the two keys not used since before the loop
        // have outlived it.
        for (int frame = 0; frame < 3; frame++)
        {
            cache.Use(keys[1]);
            cache.Use(keys[3]);
            cache.EndFrame();
        }
        Assert.Equal(new HashSet<Key> { keys[0], keys[2] }, cache.Unloaded.ToHashSet());
        // Counted as well, because a set would hide a key that was unloaded twice.
        Assert.Equal(2, cache.Unloaded.Count);
        Assert.False(cache.Holds(keys[0]) || cache.Holds(keys[2]));
        Assert.True(cache.Holds(keys[1]) && cache.Holds(keys[3]));

        cache.Dispose();
        Assert.Equal(keys.ToHashSet(), cache.Unloaded.ToHashSet());
        // Dispose adds only the two entries still held, which makes four in all.
        Assert.Equal(4, cache.Unloaded.Count);
        Assert.False(cache.Holds(keys[1]));
    }
}
