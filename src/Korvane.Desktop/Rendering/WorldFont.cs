/*
 * Chooses the font once, at construction: the first candidate path that exists and loads wins, and
 * Raylib's built-in font is used if none does. Loading creates a texture, so a window must be open
 * first.
 */
using System.Collections.Immutable;
using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>The font of 3D text: a system TrueType font when one is installed, else Raylib's built-in one.</summary>
public sealed class WorldFont : IDisposable
{
    public const int BaseSize = 64;

    private static readonly ImmutableArray<string> Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    /// <summary>
    /// Set only when a candidate was accepted; the built-in font belongs to Raylib, so Dispose
    /// leaves it alone.
    /// </summary>
    private readonly bool _owned;

    public Font Font { get; }

    public WorldFont()
    {
        foreach (string path in Candidates)
        {
            if (!File.Exists(path))
                continue;
            // No character list is given, so Raylib loads its default set.
            Font font = Raylib.LoadFontEx(path, BaseSize, null!, 0);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Font = font;
                _owned = true;
                break;
            }
        }
        if (!_owned)
            Font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (_owned)
            Raylib.UnloadFont(Font);
    }
}
