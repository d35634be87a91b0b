using System.Text;
using Korvane.Game.Foundation;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

/// <summary>
/// Names and lines that arrive from other players become plain text here: decoded as UTF-8, control characters
/// dropped, clamped, and escaped so that no markup of theirs reaches a label.
/// </summary>
public static class FeedText
{
    /// <summary>Longest name shown in a feed line, the death panel or a scoreboard.</summary>
    public const int MaxNameChars = 24;

    /// <summary>Longest chat line a player may send and that is shown.</summary>
    public const int MaxChatChars = 100;

    /// <summary>A player name from the network, ready for a marked-up label; "Player" when empty.</summary>
    public static string Name(byte[]? bytes) => Name(bytes == null ? null : Decode(bytes));

    public static string Name(string? name)
    {
        string plain = Plain(name, MaxNameChars).Trim();
        return RichText.Escape(plain.Length == 0 ? InventoryController.DefaultPlayerName : plain);
    }

    /// <summary>A chat line's own text, escaped and clamped to <see cref="MaxChatChars"/>.</summary>
    public static string Chat(string? text) => RichText.Escape(Plain(text, MaxChatChars));

    /// <summary>Raw text as the sender typed it, cut to the chat limit before it is sent.</summary>
    public static string ClampChat(string? text) => Plain(text, MaxChatChars);

    public static string Decode(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    // Keeps printable characters up to the limit, never splitting a surrogate pair.
    private static string Plain(string? text, int max)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var sb = new StringBuilder(Math.Min(text.Length, max));
        for (int i = 0; i < text.Length && sb.Length < max; i++)
        {
            char c = text[i];
            if (char.IsControl(c) || c == '\u200B') continue;
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]) || sb.Length + 2 > max) break;
                sb.Append(c).Append(text[++i]);
                continue;
            }
            if (char.IsLowSurrogate(c)) continue;
            sb.Append(c);
        }
        return sb.ToString();
    }
}
