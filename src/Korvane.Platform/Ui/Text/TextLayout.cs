namespace Korvane.Platform.Ui;

/// <summary>
/// Breaks styled runs into lines (on spaces, or inside a word that is wider than the rect) and aligns them. Fitted to
/// its rect, text that would run past it ends in an ellipsis instead: a line too wide is cut, and lines below the
/// last one that fits are dropped.
/// </summary>
public static class TextLayout
{
    /// <summary>What ends a text cut to fit its rect.</summary>
    public const string Ellipsis = "\u2026";

    // Text this little past its rect is left whole: glyphs sit inside their line height, so a line a few pixels
    // taller than a tight rect still draws inside it.
    private const float FitTolerance = 0.34f;

    private readonly record struct Token(string Text, TextRun Style, bool IsSpace, bool IsNewline);

    private sealed class Line
    {
        public readonly List<(Token Tok, float X, float W)> Items = new();
        public float Width;      // without trailing spaces
        public float Cursor;
        public float Height;
    }

    /// <summary>Places the runs in a rect of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    /// <param name="fit">Cut what would run past the rect, ending it in <see cref="Ellipsis"/>.</param>
    public static List<PlacedRun> Place(IReadOnlyList<TextRun> runs, float width, float height, TextAnchor alignment,
        bool wrap, ITextMeasurer measurer, float lineSpacing = 1f, bool fit = false)
    {
        var lines = BreakLines(runs, width, wrap, measurer, lineSpacing);
        if (fit && width > 0 && height > 0) Fit(lines, width, height, measurer);
        float total = lines.Sum(l => l.Height);
        int row = (int)alignment / 3, col = (int)alignment % 3;
        float y = row switch { 0 => 0, 1 => (height - total) / 2f, _ => height - total };
        var placed = new List<PlacedRun>();
        foreach (var line in lines)
        {
            float x = col switch { 0 => 0, 1 => (width - line.Width) / 2f, _ => width - line.Width };
            PlacedRun? pending = null;
            foreach (var (tok, tx, tw) in line.Items)
            {
                if (tok.IsNewline) continue;
                float ih = measurer.LineHeight(tok.Style.Size) * lineSpacing;
                var run = new PlacedRun(tok.Text, x + tx, y + line.Height - ih, tw, tok.Style.Size, tok.Style.Color, tok.Style.Bold);
                if (pending is { } p && p.Color == run.Color && p.Bold == run.Bold && p.Size == run.Size && p.Y == run.Y)
                    pending = p with { Text = p.Text + run.Text, Width = run.X + run.Width - p.X };
                else
                {
                    if (pending is { } done) AddVisible(placed, done);
                    pending = run;
                }
            }
            if (pending is { } last) AddVisible(placed, last);
            y += line.Height;
        }
        return placed;
    }

    /// <summary>Width and height that the text needs when laid out in <paramref name="width"/> (or unbounded).</summary>
    public static (float Width, float Height) Measure(IReadOnlyList<TextRun> runs, float width, bool wrap,
        ITextMeasurer measurer, float lineSpacing = 1f)
    {
        var lines = BreakLines(runs, width, wrap, measurer, lineSpacing);
        return (lines.Count == 0 ? 0 : lines.Max(l => l.Width), lines.Sum(l => l.Height));
    }

    private static void Fit(List<Line> lines, float width, float height, ITextMeasurer m)
    {
        if (lines.Count == 0) return;
        float tolerance = lines[0].Height * FitTolerance;
        int keep = 0;
        float used = 0;
        while (keep < lines.Count && (keep == 0 || used + lines[keep].Height <= height + tolerance))
            used += lines[keep++].Height;
        bool dropped = keep < lines.Count;
        if (dropped) lines.RemoveRange(keep, lines.Count - keep);
        foreach (var line in lines)
        {
            bool last = ReferenceEquals(line, lines[^1]);
            if (line.Width > width + 0.5f || (last && dropped)) EndInEllipsis(line, width, m);
        }
    }

    /// <summary>Cuts the line so that it and an ellipsis after it fit in <paramref name="width"/>.</summary>
    private static void EndInEllipsis(Line line, float width, ITextMeasurer m)
    {
        var items = line.Items;
        while (items.Count > 0 && items[^1].Tok.IsNewline) items.RemoveAt(items.Count - 1);
        if (items.Count == 0) return;
        var style = items[^1].Tok.Style;
        float dots = m.MeasureWidth(Ellipsis, style.Size, style.Bold);
        while (items.Count > 0)
        {
            var (tok, x, w) = items[^1];
            if (!tok.IsSpace && x + w + dots <= width) break;
            items.RemoveAt(items.Count - 1);
            if (tok.IsSpace) continue;
            // Keep as much of this word as fits before the ellipsis.
            int len = tok.Text.Length - 1;
            while (len > 0 && x + m.MeasureWidth(tok.Text[..len], tok.Style.Size, tok.Style.Bold) + dots > width) len--;
            if (len > 0 && char.IsHighSurrogate(tok.Text[len - 1])) len--;
            if (len > 0)
            {
                var part = tok with { Text = tok.Text[..len] };
                items.Add((part, x, m.MeasureWidth(part.Text, tok.Style.Size, tok.Style.Bold)));
                break;
            }
        }
        float end = items.Count > 0 ? items[^1].X + items[^1].W : 0;
        var ellipsis = new Token(Ellipsis, items.Count > 0 ? items[^1].Tok.Style : style, false, false);
        items.Add((ellipsis, end, dots));
        line.Cursor = line.Width = end + dots;
    }

    private static void AddVisible(List<PlacedRun> placed, PlacedRun run)
    {
        string trimmed = run.Text.TrimEnd(' ');
        if (trimmed.Length == 0) return;
        placed.Add(run with { Text = trimmed });
    }

    private static List<Line> BreakLines(IReadOnlyList<TextRun> runs, float width, bool wrap, ITextMeasurer m, float spacing)
    {
        var lines = new List<Line>();
        var line = new Line();
        void EndLine(float fallbackSize)
        {
            if (line.Height == 0) line.Height = m.LineHeight(fallbackSize) * spacing;
            lines.Add(line);
            line = new Line();
        }
        void Add(Token tok, float w)
        {
            line.Items.Add((tok, line.Cursor, w));
            line.Cursor += w;
            if (!tok.IsSpace) line.Width = line.Cursor;
            line.Height = Math.Max(line.Height, m.LineHeight(tok.Style.Size) * spacing);
        }

        bool any = false, softBreak = false;
        foreach (var tok in Tokenize(runs))
        {
            any = true;
            if (tok.IsNewline)
            {
                EndLine(tok.Style.Size);
                softBreak = false;
                continue;
            }
            float w = m.MeasureWidth(tok.Text, tok.Style.Size, tok.Style.Bold);
            if (tok.IsSpace)
            {
                if (line.Items.Count > 0 || !softBreak) Add(tok, w);
                continue;
            }
            if (wrap && line.Cursor + w > width + 0.01f && line.Width > 0)
            {
                EndLine(tok.Style.Size);
                softBreak = true;
            }
            if (wrap && w > width + 0.01f && width > 0)
            {
                // A word longer than the whole line is split between characters.
                int start = 0;
                while (start < tok.Text.Length)
                {
                    int len = 1;
                    while (start + len < tok.Text.Length &&
                           line.Cursor + m.MeasureWidth(tok.Text.Substring(start, len + 1), tok.Style.Size, tok.Style.Bold) <= width)
                        len++;
                    var part = tok with { Text = tok.Text.Substring(start, len) };
                    if (line.Width > 0 && line.Cursor + m.MeasureWidth(part.Text, tok.Style.Size, tok.Style.Bold) > width)
                    {
                        EndLine(tok.Style.Size);
                        softBreak = true;
                        continue;
                    }
                    Add(part, m.MeasureWidth(part.Text, tok.Style.Size, tok.Style.Bold));
                    start += len;
                }
                continue;
            }
            Add(tok, w);
        }
        // A text that ends in a line break still owns the empty line after it.
        if (any) EndLine(runs[^1].Size);
        return lines;
    }

    private static IEnumerable<Token> Tokenize(IReadOnlyList<TextRun> runs)
    {
        foreach (var run in runs)
        {
            string s = run.Text.Replace("\r\n", "\n").Replace('\r', '\n');
            int i = 0;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '\n')
                {
                    yield return new Token("\n", run, false, true);
                    i++;
                    continue;
                }
                bool space = c == ' ' || c == '\t';
                int j = i;
                while (j < s.Length && s[j] != '\n' && (s[j] == ' ' || s[j] == '\t') == space) j++;
                yield return new Token(s[i..j].Replace('\t', ' '), run, space, false);
                i = j;
            }
        }
    }
}
