using Korvane.Rooms.Protocol;

namespace Korvane.Game.Session;

/// <summary>
/// Player names that arrive as UTF-8 bytes, as feed text (see <see cref="FeedText.Name(string?)"/>): the same
/// few names come in every kill line and death panel, so each one's text is made once, the raw bytes read
/// through a pool, and a line about known players allocates nothing. Bounded against a flood of new names:
/// past its capacity a new name is made afresh each time instead of kept.
/// </summary>
public sealed class ShownNames(int capacity = 64)
{
    private readonly Utf8StringPool _raw = new(capacity);
    private readonly Dictionary<string, string> _shown = new(StringComparer.Ordinal);

    public int Count => _shown.Count;

    /// <summary>The feed text of the name; "Player" for no bytes.</summary>
    public string Get(ReadOnlySpan<byte> utf8)
    {
        string raw = _raw.Get(utf8);
        if (_shown.TryGetValue(raw, out var shown)) return shown;
        shown = FeedText.Name(raw);
        if (_shown.Count < capacity) _shown.Add(raw, shown);
        return shown;
    }
}
