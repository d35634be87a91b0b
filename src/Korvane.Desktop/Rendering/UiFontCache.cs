using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// The UI's fonts and the drawing of text with them. Each face (the main one, then one for CJK when the system has
/// it) holds the characters the game has drawn so far; a text with a new character adds it to the first face that
/// has a glyph for it and that face's fonts are made again with it, so names and messages in any of those scripts
/// draw as typed. A character no face has is logged once and draws as Raylib's "?". Without any TrueType file the
/// built-in font is used. One font per (face, weight, pixel size) is kept until disposal; needs an open window.
/// </summary>
internal sealed class UiFontCache : IDisposable
{
    // Printable ASCII, Latin-1 and a few UI symbols: loaded up front, the rest as texts need them.
    private static readonly int[] StartCodepoints = Enumerable.Range(32, 95)
        .Concat(Enumerable.Range(160, 96))
        .Concat(new[] { 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x20AC, 0x2605 })
        .ToArray();

    private const int MissingLogLimit = 32;
    private const int NoFace = -1;

    private readonly Face[] _faces;
    private readonly Dictionary<int, int> _faceOf = new();
    private readonly Action<string>? _log;
    private readonly List<int> _new = new();
    private int _missingLogged;

    public UiFontCache(Action<string>? log = null)
    {
        _log = log;
        var faces = new List<Face>();
        if (FontFiles.First(FontFiles.MainRegular) is { } regular)
            faces.Add(new Face(regular, FontFiles.First(FontFiles.MainBold) ?? regular));
        if (faces.Count > 0 && FontFiles.First(FontFiles.Cjk) is { } cjk)
            faces.Add(new Face(cjk, cjk));
        _faces = faces.ToArray();
        // Raylib sizes a font's atlas from its glyphs' widths; with only a few wide glyphs the estimate falls short
        // and the last ones are left out, so a fallback face also carries the ASCII letters as room.
        for (int face = 1; face < _faces.Length; face++) _faces[face].Codepoints.AddRange(Enumerable.Range(33, 94));
        if (_faces.Length > 0)
        {
            foreach (int cp in StartCodepoints) _faceOf[cp] = 0;
            _faces[0].Codepoints.AddRange(StartCodepoints);
        }
    }

    /// <summary>Whether a TrueType file was found (else the built-in font is used).</summary>
    public bool HasTrueType => _faces.Length > 0;

    /// <summary>Faces in use, main first (for tests and the log).</summary>
    public int FaceCount => _faces.Length;

    public static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), 4, 256);

    /// <summary>Spacing between glyphs: the built-in font needs a little, TrueType faces carry their own.</summary>
    public float Spacing(float size) => HasTrueType ? 0f : MathF.Max(1f, size / 10f);

    /// <summary>Width and height of <paramref name="text"/> on one line at that pixel size.</summary>
    public Vector2 Measure(string text, int px, bool bold)
    {
        if (text.Length == 0) return new Vector2(0, px);
        if (!HasTrueType) return Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, px, Spacing(px));
        Prepare(text);
        float width = 0;
        foreach (var (face, start, length) in Runs(text))
        {
            string run = start == 0 && length == text.Length ? text : text.Substring(start, length);
            width += Raylib.MeasureTextEx(Get(face, px, bold), run, px, 0).X;
        }
        return new Vector2(width, px);
    }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, int px, bool bold, Color color)
    {
        if (text.Length == 0) return;
        if (!HasTrueType)
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), text, position, px, Spacing(px), color);
            return;
        }
        Prepare(text);
        foreach (var (face, start, length) in Runs(text))
        {
            string run = start == 0 && length == text.Length ? text : text.Substring(start, length);
            Font font = Get(face, px, bold);
            Raylib.DrawTextEx(font, run, position, px, 0, color);
            position.X += Raylib.MeasureTextEx(font, run, px, 0).X;
        }
    }

    /// <summary>The face each character of the text is drawn with, in runs of one face (missing ones go with the main face).</summary>
    private IEnumerable<(int Face, int Start, int Length)> Runs(string text)
    {
        int runFace = 0, runStart = 0;
        for (int i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out Rune rune, out int used);
            int face = _faceOf.TryGetValue(rune.Value, out int f) && f != NoFace ? f : 0;
            if (face != runFace && i > runStart)
            {
                yield return (runFace, runStart, i - runStart);
                runStart = i;
            }
            runFace = face;
            i += used;
        }
        if (text.Length > runStart) yield return (runFace, runStart, text.Length - runStart);
    }

    /// <summary>Finds a face for every character of the text not seen before and adds it there.</summary>
    private void Prepare(string text)
    {
        _new.Clear();
        foreach (Rune rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp < 32 || _faceOf.ContainsKey(cp) || _new.Contains(cp)) continue;
            _new.Add(cp);
        }
        if (_new.Count == 0) return;

        for (int face = 0; face < _faces.Length && _new.Count > 0; face++)
        {
            var found = _faces[face].Probe(_new);
            if (found.Count == 0) continue;
            foreach (int cp in found) _faceOf[cp] = face;
            _faces[face].Add(found);
            _new.RemoveAll(found.Contains);
        }
        foreach (int cp in _new)
        {
            _faceOf[cp] = NoFace;
            if (_missingLogged++ < MissingLogLimit)
                _log?.Invoke($"No font on this system has a glyph for U+{cp:X4} (\"{char.ConvertFromUtf32(cp)}\"); it draws as \"?\"" +
                    (_missingLogged == MissingLogLimit ? " (further missing glyphs are not logged)" : ""));
        }
    }

    private Font Get(int face, int px, bool bold) => _faces[face].Get(px, bold);

    public void Dispose()
    {
        foreach (var face in _faces) face.Dispose();
    }

    /// <summary>One face's files and its fonts, all holding the same characters.</summary>
    private sealed class Face(string regularPath, string boldPath) : IDisposable
    {
        // Probing loads this small a font: only whether each glyph exists matters.
        private const int ProbeSize = 8;

        private readonly Dictionary<(bool Bold, int Size), Font> _fonts = new();

        public List<int> Codepoints { get; } = new();

        public Font Get(int px, bool bold)
        {
            if (_fonts.TryGetValue((bold, px), out var font)) return font;
            var codepoints = Codepoints.ToArray();
            font = Raylib.LoadFontEx(bold ? boldPath : regularPath, px, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font)) font = Raylib.GetFontDefault();
            else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _fonts[(bold, px)] = font;
            return font;
        }

        /// <summary>Which of the characters this face has a glyph for.</summary>
        public unsafe List<int> Probe(List<int> codepoints)
        {
            var found = new List<int>();
            var asked = codepoints.ToArray();
            Font font = Raylib.LoadFontEx(regularPath, ProbeSize, asked, asked.Length);
            if (!Raylib.IsFontValid(font)) return found;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                GlyphInfo glyph = font.Glyphs[i];
                // A glyph the file lacks comes back empty: no advance and no picture.
                if (glyph.AdvanceX > 0 || glyph.Image.Width > 0) found.Add(glyph.Value);
            }
            Raylib.UnloadFont(font);
            return found;
        }

        /// <summary>Adds characters; the fonts made so far lack them and are made again on next use.</summary>
        public void Add(List<int> codepoints)
        {
            Codepoints.AddRange(codepoints);
            Unload();
        }

        private void Unload()
        {
            var builtIn = Raylib.GetFontDefault();
            foreach (var font in _fonts.Values)
                if (font.Texture.Id != builtIn.Texture.Id) Raylib.UnloadFont(font);
            _fonts.Clear();
        }

        public void Dispose() => Unload();
    }
}
