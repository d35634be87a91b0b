using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// The UI's fonts: a TrueType face from the system font folders when one is there, else Raylib's built-in font.
/// One font is loaded per (weight, pixel size) asked for and kept until disposal; needs an open window.
/// </summary>
internal sealed class UiFontCache : IDisposable
{
    private static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "C:/Windows/Fonts/arial.ttf",
    };

    private static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:/Windows/Fonts/segoeuib.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    };

    // Printable ASCII, Latin-1 and a few UI symbols, so player names with accents still render.
    private static readonly int[] Codepoints = Enumerable.Range(32, 95)
        .Concat(Enumerable.Range(160, 96))
        .Concat(new[] { 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x00D7, 0x20AC, 0x2605 })
        .ToArray();

    private readonly Dictionary<(bool Bold, int Size), Font> _fonts = new();
    private readonly string? _regularPath = RegularCandidates.FirstOrDefault(File.Exists);
    private readonly string? _boldPath = BoldCandidates.FirstOrDefault(File.Exists);

    /// <summary>Whether a TrueType file was found (else the built-in font is used).</summary>
    public bool HasTrueType => _regularPath != null;

    public static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), 4, 256);

    public Font Get(float size, bool bold)
    {
        int px = PixelSize(size);
        string? path = bold ? _boldPath ?? _regularPath : _regularPath;
        if (path == null) return Raylib.GetFontDefault();
        if (_fonts.TryGetValue((bold, px), out var font)) return font;
        font = Raylib.LoadFontEx(path, px, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font)) font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[(bold, px)] = font;
        return font;
    }

    /// <summary>Spacing between glyphs: the built-in font needs a little, TrueType faces carry their own.</summary>
    public float Spacing(float size) => HasTrueType ? 0f : MathF.Max(1f, size / 10f);

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault();
        foreach (var font in _fonts.Values)
            if (font.Texture.Id != builtIn.Texture.Id) Raylib.UnloadFont(font);
        _fonts.Clear();
    }
}
