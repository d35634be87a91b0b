namespace Korvane.Platform.Ui;

/// <summary>Breaks styled runs into lines (on spaces, or inside a word that is wider than the rect) and aligns them.</summary>
public static class TextLayout
{
    private readonly record struct Token(string Text, TextRun Style, bool IsSpace, bool IsNewline);

    private sealed class Line
    {
        public readonly List<(Token Tok, float X, float W)> Items = new();
        public float Width;      // without trailing spaces
        public float Cursor;
        public float Height;
    }

    /// <summary>Places the runs in a rect of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static List<PlacedRun> Place(IReadOnlyList<TextRun> runs, float width, float height, TextAnchor alignment,
        bool wrap, ITextMeasurer measurer, float lineSpacing = 1f)
    {
        var lines = BreakLines(runs, width, wrap, measurer, lineSpacing);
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
