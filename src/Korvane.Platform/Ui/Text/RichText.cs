/*
 * Turns label markup into a flat list of styled runs in one left-to-right scan. Parse buffers
 * literal characters and offers each candidate tag to TryApplyTag, which flushes the buffer under
 * the old style before it changes the colour stack, the size stack or the bold counter. These
 * three are independent, so tags of different kinds may overlap without nesting. Escape and Parse
 * both rely on EscapeMark and must agree on it. StripTags goes through the same parser, so it
 * removes exactly the tags that Parse accepts.
 */
using System.Globalization;
using System.Text;

namespace Korvane.Platform.Ui;

/// <summary>
/// The markup subset of labels: &lt;color=name&gt;, &lt;color=#rrggbb[aa]&gt;, &lt;b&gt; and &lt;size=n&gt;, each closed by
/// its end tag. Anything that is not one of these well-formed tags is shown literally, as is an unmatched end tag.
/// </summary>
public static class RichText
{
    // Escaping puts this invisible mark after every '<', so no escaped '<' can start a tag; the parser drops it again.
    private const char EscapeMark = '\u200B';

    /// <summary>Makes outside text (player names, chat, server messages) display exactly as written.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (!text.Contains('<')) return text;
        // Escape once only: a second pass would add a second mark after each '<', and the parser
        // drops just one.
        return text.Replace("<", "<" + EscapeMark);
    }

    /// <summary>The text without its markup, as it would read on screen.</summary>
    public static string StripTags(string? text)
    {
        var sb = new StringBuilder();
        // Colour and size are arbitrary here, since only the text of the runs is used.
        foreach (var run in Parse(text, Color.White, 14)) sb.Append(run.Text);
        return sb.ToString();
    }

    /// <summary>Splits marked-up text into runs of one style; adjacent runs with the same style are merged.</summary>
    public static List<TextRun> Parse(string? text, Color baseColor, float baseSize, bool baseBold = false)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var colors = new List<Color>();
        var sizes = new List<float>();
        int bold = 0;
        var sb = new StringBuilder();

        Color CurColor() => colors.Count > 0 ? colors[^1] : baseColor;
        float CurSize() => sizes.Count > 0 ? sizes[^1] : baseSize;
        void Flush()
        {
            // Skipping an empty buffer keeps a pair such as <b></b> from yielding an empty run.
            if (sb.Length == 0) return;
            var run = new TextRun(sb.ToString(), CurColor(), baseBold || bold > 0, CurSize());
            sb.Clear();
            // In "a<b></b>c" the letters are flushed separately but share a style, so they merge
            // into one run "ac".
            if (runs.Count > 0 && runs[^1] is var last && last.Color == run.Color && last.Bold == run.Bold && last.Size == run.Size)
                runs[^1] = last with { Text = last.Text + run.Text };
            else
                runs.Add(run);
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                // This test must come before the search for '>', or an escaped '<' would be taken
                // as the start of a tag.
                if (i + 1 < text.Length && text[i + 1] == EscapeMark)
                {
                    sb.Append('<');
                    i += 2;
                    continue;
                }
                // The candidate may span another '<'. In "1 < 2 <b>x" the first one, " 2 <b", is
                // refused, so only its '<' is taken literally and the scan still finds <b> later.
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1);
                    if (TryApplyTag(tag, colors, sizes, ref bold, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(c);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>
    /// Returns false before any flush or style change, so the caller can go on treating the '&lt;'
    /// as plain text.
    /// </summary>
    private static bool TryApplyTag(string tag, List<Color> colors, List<float> sizes, ref int bold, Action flush)
    {
        switch (tag.ToLowerInvariant())
        {
            case "b":
                // A counter rather than a flag, so nested <b> tags stay bold until the last one
                // closes.
                flush(); bold++; return true;
            case "/b":
                if (bold == 0) return false;
                flush(); bold--; return true;
            case "/color":
                if (colors.Count == 0) return false;
                flush(); colors.RemoveAt(colors.Count - 1); return true;
            case "/size":
                if (sizes.Count == 0) return false;
                flush(); sizes.RemoveAt(sizes.Count - 1); return true;
        }
        int eq = tag.IndexOf('=');
        // Refuses a tag with no '=' as well as one with nothing before it.
        if (eq <= 0) return false;
        string name = tag[..eq].Trim().ToLowerInvariant();
        string value = tag[(eq + 1)..].Trim().Trim('"');
        if (name == "color" && TryParseColor(value, out var col))
        {
            flush(); colors.Add(col); return true;
        }
        // The invariant culture makes "1.5" read the same on every machine; the bounds also refuse
        // zero, negative, NaN and infinite sizes.
        if (name == "size" && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size)
            && size > 0 && size < 1000)
        {
            flush(); sizes.Add(size); return true;
        }
        return false;
    }

    /// <summary>A colour name of the markup (red, yellow, ...) or #rgb / #rrggbb / #rrggbbaa.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        color = default;
        if (value.StartsWith('#'))
        {
            string hex = value[1..];
            // Short form doubles each digit: #f80 becomes ff8800, then 0xff8800ff once alpha is
            // added below.
            if (hex.Length == 3) hex = string.Concat(hex.Select(ch => new string(ch, 2)));
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
                return false;
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        // Packed as red, green, blue, alpha from the high byte down, the same order as the hex
        // form above.
        uint? named = value.ToLowerInvariant() switch
        {
            "aqua" or "cyan" => 0x00ffffffu,
            "black" => 0x000000ffu,
            "blue" => 0x0000ffffu,
            "brown" => 0xa52a2affu,
            "darkblue" => 0x0000a0ffu,
            "fuchsia" or "magenta" => 0xff00ffffu,
            "green" => 0x008000ffu,
            "grey" or "gray" => 0x808080ffu,
            "lightblue" => 0xadd8e6ffu,
            "lime" => 0x00ff00ffu,
            "maroon" => 0x800000ffu,
            "navy" => 0x000080ffu,
            "olive" => 0x808000ffu,
            "orange" => 0xffa500ffu,
            "purple" => 0x800080ffu,
            "red" => 0xff0000ffu,
            "silver" => 0xc0c0c0ffu,
            "teal" => 0x008080ffu,
            "white" => 0xffffffffu,
            "yellow" => 0xffff00ffu,
            _ => null,
        };
        if (named is not uint n) return false;
        color = Color.FromBytes((byte)(n >> 24), (byte)(n >> 16), (byte)(n >> 8), (byte)n);
        return true;
    }
}
