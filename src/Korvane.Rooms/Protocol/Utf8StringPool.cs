using System.Text;

namespace Korvane.Rooms.Protocol;

/// <summary>
/// Hands back one string per distinct short text read off the wire (method names, which repeat on every call),
/// so reading a name it has seen allocates nothing. Bounded, so a peer sending ever new names cannot grow it.
/// </summary>
public sealed class Utf8StringPool
{
    private const int MaxChars = 128;

    private readonly HashSet<string> _strings = new(StringComparer.Ordinal);
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _byChars;
    private readonly int _capacity;

    public Utf8StringPool(int capacity = 256)
    {
        _capacity = capacity;
        _byChars = _strings.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public int Count => _strings.Count;

    /// <summary>The string of valid UTF-8 bytes: the pooled one when seen before.</summary>
    public string Get(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > MaxChars) return Encoding.UTF8.GetString(utf8);
        Span<char> chars = stackalloc char[MaxChars];
        int n = Encoding.UTF8.GetChars(utf8, chars);
        if (_byChars.TryGetValue(chars[..n], out var known)) return known;
        var s = new string(chars[..n]);
        if (_strings.Count < _capacity) _strings.Add(s);
        return s;
    }
}
