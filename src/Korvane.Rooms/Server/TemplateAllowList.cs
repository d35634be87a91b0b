/*
 * Sorts entries into exact names and prefixes at construction; Allows then tries both,
 * case-sensitively.
 */
namespace Korvane.Rooms.Server;

/// <summary>Exact template names and name prefixes ("NetPlayer_*") that clients may instantiate.</summary>
internal sealed class TemplateAllowList
{
    private readonly HashSet<string> _exact = new(StringComparer.Ordinal);
    private readonly List<string> _prefixes = new();

    public TemplateAllowList(IEnumerable<string> entries)
    {
        foreach (var e in entries)
        {
            if (string.IsNullOrEmpty(e)) continue;
            // "NetPlayer_*" is kept as "NetPlayer_"; a lone "*" leaves an empty prefix, matching
            // every non-empty name.
            if (e.EndsWith('*')) _prefixes.Add(e[..^1]);
            else _exact.Add(e);
        }
    }

    public bool Allows(string template)
    {
        if (_exact.Contains(template)) return true;
        // The name must be longer than the prefix: "NetPlayer_1" matches, "NetPlayer_" alone does
        // not.
        foreach (var p in _prefixes)
            if (template.Length > p.Length && template.StartsWith(p, StringComparison.Ordinal)) return true;
        return false;
    }
}
