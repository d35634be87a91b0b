using System.Globalization;

namespace Korvane.Game.Menu;

/// <summary>
/// What a typed player name must be: trimmed, not empty, at most <see cref="MaxLength"/> printable characters,
/// and neither the default name nor the current one.
/// </summary>
public static class NameRules
{
    public const int MaxLength = 16;

    /// <summary>The name to take for <paramref name="typed"/>, or null when it is not a valid new name.</summary>
    public static string? Accept(string? typed, string? currentName)
    {
        string name = (typed ?? "").Trim();
        if (name.Length == 0 || name.Length > MaxLength) return null;
        foreach (char c in name)
            if (!Printable(c)) return null;
        if (name is "Player" or "player" || name == currentName) return null;
        return name;
    }

    private static bool Printable(char c) => char.GetUnicodeCategory(c) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
        _ => true,
    };
}
