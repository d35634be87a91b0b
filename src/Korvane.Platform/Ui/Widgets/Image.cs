namespace Korvane.Platform.Ui;

/// <summary>A sprite (or a plain rect of its colour when it has none) stretched over its rect, optionally part-filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>Share of the image shown when <see cref="Type"/> is Filled, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    // The last command and what it was made from: an image that did not change hands the same command again.
    private DrawSpriteCommand? _drawn;
    private (Rect Rect, Sprite? Sprite, Color Color, float Scale, ImageType Type, FillMethod Method, float Amount, int Origin, bool Clockwise) _drawnFrom;

    protected internal override void Populate(UiDrawContext context, Rect screenRect)
    {
        var color = context.Fade(DrawColor);
        if (color.A <= 0f) return;
        var r = context.ToWindow(screenRect);
        var key = (r, Sprite, color, context.Scale, Type, FillMethod, _fillAmount, FillOrigin, FillClockwise);
        if (_drawn != null && _drawnFrom == key)
        {
            context.List.Add(_drawn);
            return;
        }
        var poly = Type == ImageType.Filled ? FillGeometry.Polygon(r, FillMethod, _fillAmount, FillOrigin, FillClockwise) : null;
        if (poly is { Count: 0 }) return;
        _drawn = new DrawSpriteCommand(r, Sprite, color, poly, context.Scale);
        _drawnFrom = key;
        context.List.Add(_drawn);
    }
}
