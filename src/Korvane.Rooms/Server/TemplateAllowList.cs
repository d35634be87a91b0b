namespace Korvane.Rooms.Server;

/// <summary>Exact template names and name prefixes ("NetPlayer_*") that clients may instantiate.</summary>
internal sealed class TemplateAllowList
{
    private readonly HashSet<string> m_Exact = new(StringComparer.Ordinal);
    private readonly List<string> m_Prefixes = new();

    public TemplateAllowList(IEnumerable<string> entries)
    {
        foreach (var e in entries)
        {
            if (string.IsNullOrEmpty(e)) continue;
            if (e.EndsWith('*')) m_Prefixes.Add(e[..^1]);
            else m_Exact.Add(e);
        }
    }

    public bool Allows(string template)
    {
        if (m_Exact.Contains(template)) return true;
        foreach (var p in m_Prefixes)
            if (template.Length > p.Length && template.StartsWith(p, StringComparison.Ordinal)) return true;
        return false;
    }
}
