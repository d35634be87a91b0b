namespace Korvane.Game.Session;

/// <summary>
/// Texts made of two numbers ("12/90", "15 +3 Points"), each made once per pair and kept, so a line that
/// changes on every shot or kill does not format a new string each time. Bounded: past its capacity a new
/// pair is made afresh each time instead of kept.
/// </summary>
public sealed class PairTexts(Func<int, int, string> format, int capacity = 1024)
{
    private readonly Dictionary<(int, int), string> _texts = new();

    public int Count => _texts.Count;

    /// <summary>Makes room for this many pairs at once (up to the capacity), so that the table does not grow while it fills.</summary>
    public void Reserve(int pairs) => _texts.EnsureCapacity(Math.Clamp(pairs, 0, capacity));

    public string Get(int a, int b)
    {
        if (_texts.TryGetValue((a, b), out var text)) return text;
        text = format(a, b);
        if (_texts.Count < capacity) _texts.Add((a, b), text);
        return text;
    }
}
