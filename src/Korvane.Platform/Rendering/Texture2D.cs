namespace Korvane.Platform.Rendering;

/// <summary>
/// A generated picture as RGBA bytes, row 0 at the top. Code that changes pixels calls <see cref="Apply"/> so
/// the renderer uploads the new version.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Wraps RGBA bytes (4 per pixel, row 0 at the top); the array is used, not copied.</summary>
    public Texture2D(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} bytes for {width}x{height} RGBA, got {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; } = "Texture";

    /// <summary>RGBA, 4 bytes per pixel, row-major from the top row.</summary>
    public byte[] Pixels { get; }

    /// <summary>Nearest-pixel sampling, for crisp generated patterns; otherwise bilinear.</summary>
    public bool PointFilter { get; set; }

    /// <summary>Raised by <see cref="Apply"/>; the renderer re-uploads when it sees a new version.</summary>
    public int Version { get; private set; }

    public void Apply() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) = c.ToBytes();
    }

    public void Fill(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }
}
