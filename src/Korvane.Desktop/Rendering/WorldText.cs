/*
 * Draw splits the text into lines, measures each one to align it, then walks its runes, emitting
 * one quad per visible glyph through Corner. Layout happens in local units with y up, and Corner
 * takes each point to world space and then to Raylib's. Draw and Measure share Advance, so aligned
 * widths match the drawn pen steps.
 */
using System.Numerics;
using System.Text;
using Korvane.Platform.Rendering;
using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>Draws a <see cref="TextMesh"/> as textured glyph quads in its object's local XY plane.</summary>
public static unsafe class WorldText
{
    private const float SpacingEm = 0.02f;

    public static void Draw(Font font, TextMesh text)
    {
        Matrix4x4 toWorld = text.Transform.LocalToWorld;
        // World units per font pixel: a line height of 0.5 with a base size of 64 gives 0.0078125.
        float scale = text.LineHeight / font.BaseSize;
        float spacing = SpacingEm * text.LineHeight;
        string[] lines = text.Text.Split('\n');
        // Centres the block vertically on the origin: three lines of height 2 start at 3, 1 and -1
        // and end at -3.
        float top = lines.Length * text.LineHeight / 2f;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float pad = font.GlyphPadding;

        var (r, g, b, a) = text.Color.ToBytes();
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        for (int li = 0; li < lines.Length; li++)
        {
            string line = lines[li];
            float width = Measure(font, line, scale, spacing);
            float pen = text.Alignment switch
            {
                TextMeshAlignment.Left => 0f,
                TextMeshAlignment.Right => -width,
                _ => -width / 2f,
            };
            float lineTop = top - li * text.LineHeight;
            foreach (Rune rune in line.EnumerateRunes())
            {
                int index = Raylib.GetGlyphIndex(font, rune.Value);
                Rectangle rec = font.Recs[index];
                GlyphInfo glyph = font.Glyphs[index];
                // Blanks draw no quad but still move the pen below.
                if (rune.Value != ' ' && rune.Value != '\t')
                {
                    // The padding widens the quad and its atlas rectangle alike, so glyphs keep
                    // their scale. Atlas y runs down while local y runs up, hence the subtraction
                    // and y0 pairing with v1.
                    float x0 = pen + (glyph.OffsetX - pad) * scale;
                    float y1 = lineTop - (glyph.OffsetY - pad) * scale;
                    float x1 = x0 + (rec.Width + 2 * pad) * scale;
                    float y0 = y1 - (rec.Height + 2 * pad) * scale;
                    float u0 = (rec.X - pad) / texW, u1 = (rec.X + rec.Width + pad) / texW;
                    float v0 = (rec.Y - pad) / texH, v1 = (rec.Y + rec.Height + pad) / texH;
                    // Counter-clockwise for a viewer looking along the object's forward.
                    Corner(toWorld, x0, y0, u0, v1);
                    Corner(toWorld, x1, y0, u1, v1);
                    Corner(toWorld, x1, y1, u1, v0);
                    Corner(toWorld, x0, y1, u0, v0);
                }
                pen += Advance(rec, glyph) * scale + spacing;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Width of one line in world units.</summary>
    public static float Measure(Font font, string line, float scale, float spacing)
    {
        float width = 0;
        int count = 0;
        foreach (Rune rune in line.EnumerateRunes())
        {
            int index = Raylib.GetGlyphIndex(font, rune.Value);
            width += Advance(font.Recs[index], font.Glyphs[index]) * scale;
            count++;
        }
        // Spacing counts only between glyphs: three glyphs have two gaps, and an empty line is 0
        // wide.
        return count > 0 ? width + spacing * (count - 1) : 0f;
    }

    /// <summary>
    /// A glyph that reports no advance moves the pen by its atlas width instead.
    /// </summary>
    private static float Advance(Rectangle rec, GlyphInfo glyph) => glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;

    private static void Corner(Matrix4x4 toWorld, float x, float y, float u, float v)
    {
        Vector3 p = RaylibSpace.Point(Vector3.Transform(new Vector3(x, y, 0), toWorld));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
