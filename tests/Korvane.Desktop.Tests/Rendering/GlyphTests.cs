using System.Numerics;
using System.Text;
using Korvane.Desktop.Rendering;
using Raylib_cs;

namespace Korvane.Desktop.Tests.Rendering;

/// <summary>Text beyond Latin-1 draws with real glyphs, not Raylib's "?" (a window under Xvfb).</summary>
[Collection("Window")]
[Trait("Needs", "Display")]
public class GlyphTests
{
    [Fact]
    public void Player_names_in_other_scripts_draw_their_own_glyphs_and_a_missing_glyph_is_logged_once()
    {
        if (FontFiles.First(FontFiles.MainRegular) == null) return;   // no TrueType face: the built-in font has Latin only

        using var openWindow = TestWindow.Open(640, 120, "Korvane glyph test");
        var log = new List<string>();
        using var fonts = new UiFontCache(log.Add);
        var cases = new List<(string Script, string Text)>
        {
            ("Latin Extended", "ŁőŽğŠ"), ("Greek", "Ωμέγα"), ("Cyrillic", "Привет"), ("Hebrew", "שלום"), ("Arabic", "مرحبا"),
        };
        if (FontFiles.First(FontFiles.Cjk) != null) cases.Add(("CJK", "日本語"));

        foreach (var (script, text) in cases)
        {
            bool[] drawn = Ink(fonts, text);
            bool[] unknown = Ink(fonts, new string('?', new System.Globalization.StringInfo(text).LengthInTextElements));
            Assert.True(drawn.Count(p => p) > 100, $"{script}: almost nothing drawn");
            Assert.False(drawn.SequenceEqual(unknown), $"{script} drew as question marks");
            // Every character has its picture (a glyph left out of a font's atlas draws as nothing).
            foreach (Rune rune in text.EnumerateRunes())
                Assert.True(Ink(fonts, rune.ToString()).Count(p => p) > 20, $"{script}: \"{rune}\" drew nothing");
        }
        Assert.Empty(log);

        // A private-use character no system face has: logged once, however often it is drawn.
        Ink(fonts, "a\uE000b");
        Ink(fonts, "\uE000");
        Assert.Single(log, l => l.Contains("U+E000"));
    }

    private static bool[] Ink(UiFontCache fonts, string text)
    {
        bool[] ink = [];
        for (int frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            fonts.Draw(text, new Vector2(10, 20), 54, true, Color.White);
            if (frame == 1)
            {
                Rlgl.DrawRenderBatchActive();
                Image shot = Raylib.LoadImageFromScreen();
                ink = new bool[shot.Width * shot.Height];
                for (int y = 0; y < shot.Height; y++)
                for (int x = 0; x < shot.Width; x++)
                    ink[y * shot.Width + x] = Raylib.GetImageColor(shot, x, y).R > 128;
                Raylib.UnloadImage(shot);
            }
            Raylib.EndDrawing();
        }
        return ink;
    }
}
