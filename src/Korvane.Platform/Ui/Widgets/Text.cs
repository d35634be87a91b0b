namespace Korvane.Platform.Ui;

/// <summary>
/// A label. With <see cref="RichText"/> on, its value may carry the markup subset; text from outside must go through
/// <see cref="Ui.RichText.Escape"/> (or the label must have rich text off) so that it shows as written.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;

    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    /// <summary>Size in canvas units.</summary>
    public float FontSize { get; set; } = 14f;
    public bool Bold { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Breaks lines at the rect's width; off, each line runs on past it.</summary>
    public bool Wrap { get; set; } = true;
    public bool RichText { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Character index of a caret to draw, or -1 (set by an input field while it edits this label).</summary>
    internal int _caretIndex = -1;
    private float _caretScroll;

    /// <summary>The runs the value breaks into at a pixel scale (sizes and colours resolved).</summary>
    public List<TextRun> GetRuns(float scale = 1f)
    {
        var color = DrawColor;
        var runs = RichText
            ? Ui.RichText.Parse(_value, color, FontSize, Bold)
            : _value.Length == 0 ? new List<TextRun>() : new List<TextRun> { new(_value, color, Bold, FontSize) };
        if (scale != 1f)
            for (int i = 0; i < runs.Count; i++) runs[i] = runs[i] with { Size = runs[i].Size * scale };
        return runs;
    }

    /// <summary>Width the text needs on one line, in canvas units.</summary>
    public float PreferredWidth => TextLayout.Measure(GetRuns(), float.MaxValue, false, UiSystem.Of(Device).TextMeasurer, LineSpacing).Width;

    /// <summary>Height the text needs at the rect's current width, in canvas units.</summary>
    public float PreferredHeight =>
        TextLayout.Measure(GetRuns(), RectTransform.Size.X, Wrap, UiSystem.Of(Device).TextMeasurer, LineSpacing).Height;

    // The commands of the last draw and what they were made from: a label that did not change (most of them,
    // most frames) hands the same commands again instead of parsing, laying out and allocating anew.
    private DrawTextCommand[] _drawn = [];
    private (string Value, Rect Rect, Color Color, float Alpha, float Scale, float Size, bool Bold, bool Rich, TextAnchor Align, bool Wrap,
        float Spacing, ITextMeasurer Measurer) _drawnFrom;

    protected internal override void Populate(UiDrawContext context, Rect screenRect)
    {
        var r = context.ToWindow(screenRect);
        var key = (_value, r, DrawColor, context.Alpha, context.Scale, FontSize, Bold, RichText, Alignment, Wrap, LineSpacing, context.Measurer);
        if (_caretIndex < 0 && ReferenceEquals(_drawnFrom.Value, _value) && _drawnFrom == key)
        {
            foreach (var command in _drawn) context.List.Add(command);
            return;
        }
        var runs = GetRuns(context.Scale);
        // A label shows what fits its rect and ends in an ellipsis; while it is edited, the caret scroll shows the rest.
        var placed = TextLayout.Place(runs, r.Width, r.Height, Alignment, Wrap, context.Measurer, LineSpacing, fit: _caretIndex < 0);
        Rect? caret = _caretIndex >= 0 ? CaretRect(context, r, placed) : null;
        // While editing, the line slides left so the caret stays inside the rect.
        if (caret is { } c)
        {
            float x = c.X - _caretScroll;
            if (x + c.Width > r.Width) _caretScroll = c.X + c.Width - r.Width;
            else if (x < 0) _caretScroll = c.X;
            _caretScroll = MathF.Max(0f, _caretScroll);
        }
        else _caretScroll = 0f;

        var drawn = new List<DrawTextCommand>(placed.Count);
        foreach (var run in placed)
        {
            var color = context.Fade(run.Color);
            if (color.A <= 0f) continue;
            var command = new DrawTextCommand(new(r.X + run.X - _caretScroll, r.Y + run.Y), run.Text, run.Size, color, run.Bold);
            context.List.Add(command);
            drawn.Add(command);
        }
        if (_caretIndex < 0)
        {
            _drawn = drawn.ToArray();
            _drawnFrom = key;
        }
        else _drawnFrom = default;
        if (caret is { } cr && (context.Time * 2.0) % 2.0 < 1.0)
            context.List.Add(new DrawSpriteCommand(new Rect(r.X + cr.X - _caretScroll, r.Y + cr.Y, cr.Width, cr.Height),
                null, context.Fade(Color), null, context.Scale));
    }

    // Input fields are one plain line: the caret sits after the measured prefix of that line (relative to the rect).
    private Rect CaretRect(UiDrawContext context, Rect r, List<PlacedRun> placed)
    {
        float size = FontSize * context.Scale;
        float lineH = context.Measurer.LineHeight(size);
        int index = Math.Min(_caretIndex, _value.Length);
        float prefix = context.Measurer.MeasureWidth(_value[..index], size, Bold);
        float x0, y0;
        if (placed.Count > 0)
        {
            x0 = placed[0].X;
            y0 = placed[0].Y;
        }
        else
        {
            int row = (int)Alignment / 3, col = (int)Alignment % 3;
            x0 = col switch { 0 => 0, 1 => r.Width / 2f, _ => r.Width };
            y0 = row switch { 0 => 0, 1 => (r.Height - lineH) / 2f, _ => r.Height - lineH };
        }
        float w = MathF.Max(1f, 2f * context.Scale);
        return new Rect(x0 + prefix, y0 + lineH * 0.1f, w, lineH * 0.8f);
    }
}
