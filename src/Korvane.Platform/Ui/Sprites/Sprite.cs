namespace Korvane.Platform.Ui;

/// <summary>
/// An image without an art file: either generated RGBA pixels, or a shape in a colour with an optional border
/// and a short label. Immutable, so the painter can keep one texture per sprite.
/// </summary>
public sealed class Sprite
{
    private readonly byte[]? _pixels;

    public string Name { get; }
    /// <summary>Natural size in canvas units (pixel sprites: their pixel size).</summary>
    public int Width { get; }
    public int Height { get; }
    public SpriteShape Shape { get; }
    public Color Fill { get; }
    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius { get; }
    public Color Border { get; }
    public float BorderWidth { get; }
    public string? Label { get; }
    public Color LabelColor { get; }

    public bool HasPixels => _pixels != null;
    /// <summary>Row-major RGBA bytes, top row first; empty for shape sprites.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    private Sprite(string name, int width, int height, byte[]? pixels, SpriteShape shape, Color fill, float radius,
        Color border, float borderWidth, string? label, Color labelColor)
    {
        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels;
        Shape = shape;
        Fill = fill;
        CornerRadius = radius;
        Border = border;
        BorderWidth = borderWidth;
        Label = label;
        LabelColor = labelColor;
    }

    /// <summary>A sprite from generated pixels (RGBA, 4 bytes a pixel, top row first); the array is copied.</summary>
    public static Sprite FromPixels(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data must hold width × height × 4 bytes.", nameof(rgba));
        return new Sprite(name, width, height, rgba.ToArray(), SpriteShape.Rectangle, Color.White, 0, Color.Clear, 0, null, Color.White);
    }

    /// <summary>A sprite from a colour per pixel, top row first.</summary>
    public static Sprite FromColors(string name, int width, int height, Func<int, int, Color> pixel)
    {
        var bytes = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var (r, g, b, a) = pixel(x, y).ToBytes();
            int i = (y * width + x) * 4;
            bytes[i] = r; bytes[i + 1] = g; bytes[i + 2] = b; bytes[i + 3] = a;
        }
        return FromPixels(name, width, height, bytes);
    }

    /// <summary>A plain shape sprite; a label is drawn centred on it in <paramref name="labelColor"/>.</summary>
    public static Sprite CreateShape(string name, SpriteShape shape, Color fill, string? label = null, Color? labelColor = null,
        float cornerRadius = 8f, Color? border = null, float borderWidth = 0f, int width = 64, int height = 64) =>
        new(name, width, height, null, shape, fill, shape == SpriteShape.RoundedRectangle ? cornerRadius : 0,
            border ?? Color.Clear, border.HasValue ? borderWidth : 0, label, labelColor ?? Color.White);

    /// <summary>A solid rectangle; tinted by the image it sits on.</summary>
    public static Sprite Solid(string name, Color fill) => CreateShape(name, SpriteShape.Rectangle, fill);

    /// <summary>A rounded panel with an optional border.</summary>
    public static Sprite RoundedPanel(string name, Color fill, float cornerRadius = 12f, Color? border = null, float borderWidth = 2f) =>
        CreateShape(name, SpriteShape.RoundedRectangle, fill, null, null, cornerRadius, border, borderWidth);

    public override string ToString() => $"Sprite({Name})";
}
