using System.Numerics;
using System.Runtime.CompilerServices;
using Korvane.Platform.Ui;
using Raylib_cs;
using PColor = Korvane.Platform.Color;
using PRect = Korvane.Platform.Rect;
using RColor = Raylib_cs.Color;
using RenderTarget = Korvane.Platform.Rendering.RenderTarget;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// Renders a UI draw list with Raylib, between BeginDrawing and EndDrawing. Shapes are drawn with Raylib's
/// primitives at their on-screen size (so rounded corners stay round at any scale); pixel sprites become one
/// texture each, made on first use and kept while the sprite lives.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private readonly UiFontCache _fonts;
    private readonly ConditionalWeakTable<Sprite, TextureHolder> _textures = new();
    private readonly List<TextureHolder> _allTextures = new();
    // Paints between sweeps for the textures of sprites that are gone.
    private const int SweepInterval = 240;
    private int _paintsSinceSweep;
    private readonly Stack<PRect> _clips = new();
    private int _screenW, _screenH;

    /// <param name="log">Where a character that no font can draw is reported (once each).</param>
    public UiPainter(Action<string>? log = null)
    {
        _fonts = new UiFontCache(log);
        Measurer = new UiTextMeasurer(_fonts);
    }

    /// <summary>Give this to the device's UI so that layout measures with the real fonts.</summary>
    public ITextMeasurer Measurer { get; }

    /// <summary>Finds the GPU texture behind a camera's render target (set by the renderer that owns them).</summary>
    public Func<RenderTarget, Texture2D?>? RenderTargets { get; set; }

    public void Paint(UiDrawList list)
    {
        if (++_paintsSinceSweep >= SweepInterval) SweepTextures();
        _screenW = list.ScreenWidth;
        _screenH = list.ScreenHeight;
        _clips.Clear();
        foreach (var cmd in list.Commands)
        {
            switch (cmd)
            {
                case DrawSpriteCommand s: DrawSprite(s); break;
                case DrawTextCommand t: DrawText(t); break;
                case DrawRenderTargetCommand r: DrawRenderTarget(r); break;
                case PushClipCommand p:
                    _clips.Push(_clips.Count > 0 ? _clips.Peek().Intersect(p.Rect) : p.Rect);
                    ApplyScissor(_clips.Peek());
                    break;
                case PopClipCommand:
                    if (_clips.Count > 0) _clips.Pop();
                    if (_clips.Count > 0) ApplyScissor(_clips.Peek());
                    else Raylib.EndScissorMode();
                    break;
            }
        }
        if (_clips.Count > 0) Raylib.EndScissorMode();
        _clips.Clear();
    }

    private void ApplyScissor(PRect r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // Runs draw with the scissor narrowed to a part-filled image's visible box, then restores the clip.
    private void WithClip(PRect box, Action draw)
    {
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(box) : box;
        ApplyScissor(clip);
        draw();
        if (_clips.Count > 0) ApplyScissor(_clips.Peek());
        else Raylib.EndScissorMode();
    }

    private void DrawSprite(DrawSpriteCommand cmd)
    {
        var poly = cmd.FillPolygon;
        if (poly != null && IsAxisBox(poly, out var box))
        {
            WithClip(box, () => DrawWhole(cmd));
            return;
        }
        if (poly != null)
        {
            DrawRadial(cmd, poly);
            return;
        }
        DrawWhole(cmd);
    }

    private void DrawWhole(DrawSpriteCommand cmd)
    {
        var r = cmd.Rect;
        var sprite = cmd.Sprite;
        if (sprite == null)
        {
            Raylib.DrawRectangleRec(ToRec(r), ToColor(cmd.Tint));
            return;
        }
        if (sprite.HasPixels)
        {
            var tex = TextureOf(sprite);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), ToRec(r), Vector2.Zero, 0, ToColor(cmd.Tint));
            return;
        }
        DrawShape(sprite, r, sprite.Fill * cmd.Tint, cmd.Scale);
        if (sprite.BorderWidth > 0 && sprite.Border.A > 0)
            DrawShapeOutline(sprite, r, sprite.Border * cmd.Tint, MathF.Max(1f, sprite.BorderWidth * cmd.Scale), cmd.Scale);
        if (!string.IsNullOrEmpty(sprite.Label))
            DrawLabel(sprite.Label, r, sprite.LabelColor * cmd.Tint);
    }

    private void DrawShape(Sprite sprite, PRect r, PColor color, float scale)
    {
        var c = ToColor(color);
        switch (sprite.Shape)
        {
            case SpriteShape.RoundedRectangle:
                Raylib.DrawRectangleRounded(ToRec(r), Roundness(r, sprite.CornerRadius * scale), 8, c);
                break;
            case SpriteShape.Ellipse:
                DrawFan(EllipsePoints(r, 0, 360), c);
                break;
            case SpriteShape.Diamond:
                DrawFan(new[]
                {
                    r.Center, new Vector2(r.X + r.Width / 2, r.Y), new Vector2(r.XMax, r.Y + r.Height / 2),
                    new Vector2(r.X + r.Width / 2, r.YMax), new Vector2(r.X, r.Y + r.Height / 2), new Vector2(r.X + r.Width / 2, r.Y),
                }, c);
                break;
            case SpriteShape.TriangleUp:
                DrawFan(new[] { new Vector2(r.X + r.Width / 2, r.Y), new Vector2(r.XMax, r.YMax), new Vector2(r.X, r.YMax) }, c);
                break;
            default:
                Raylib.DrawRectangleRec(ToRec(r), c);
                break;
        }
    }

    private static void DrawShapeOutline(Sprite sprite, PRect r, PColor color, float width, float scale)
    {
        var c = ToColor(color);
        // Outlines sit inside the shape's rect so a bordered panel keeps its laid-out size.
        var inner = new PRect(r.X + width / 2, r.Y + width / 2, MathF.Max(0, r.Width - width), MathF.Max(0, r.Height - width));
        switch (sprite.Shape)
        {
            case SpriteShape.RoundedRectangle:
                Raylib.DrawRectangleRoundedLinesEx(ToRec(inner), Roundness(inner, MathF.Max(0, sprite.CornerRadius * scale - width / 2)), 8, width, c);
                break;
            case SpriteShape.Ellipse:
                var pts = EllipsePoints(inner, 0, 360);
                for (int i = 1; i + 1 < pts.Length; i++) Raylib.DrawLineEx(pts[i], pts[i + 1], width, c);
                break;
            default:
                Raylib.DrawRectangleLinesEx(ToRec(r), width, c);
                break;
        }
    }

    private void DrawLabel(string label, PRect r, PColor color)
    {
        float size = MathF.Max(6f, MathF.Min(r.Height * 0.42f, 64f));
        for (int i = 0; i < 6; i++)
        {
            if (Measurer.MeasureWidth(label, size, true) <= r.Width * 0.86f) break;
            size *= 0.85f;
        }
        int px = UiFontCache.PixelSize(size);
        var extent = _fonts.Measure(label, px, true);
        var pos = new Vector2(MathF.Round(r.X + (r.Width - extent.X) / 2), MathF.Round(r.Y + (r.Height - extent.Y) / 2));
        _fonts.Draw(label, pos, px, true, ToColor(color));
    }

    private void DrawRadial(DrawSpriteCommand cmd, IReadOnlyList<Vector2> poly)
    {
        if (poly.Count < 3) return;
        var sprite = cmd.Sprite;
        var r = cmd.Rect;
        if (sprite is { HasPixels: true })
        {
            var tex = TextureOf(sprite);
            var c = ToColor(cmd.Tint);
            // Begin first: switching the batch to triangles resets its texture, so the texture is set after.
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (int i = 1; i + 1 < poly.Count; i++)
                foreach (var p in Ccw(poly[0], poly[i], poly[i + 1]))
                {
                    Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
                    Rlgl.Vertex2f(p.X, p.Y);
                }
            Rlgl.End();
            Rlgl.SetTexture(0);
            return;
        }
        var color = (sprite?.Fill ?? PColor.White) * cmd.Tint;
        if (sprite?.Shape == SpriteShape.Ellipse)
        {
            // A round cooldown: the same sweep, on the ellipse instead of the rect's border.
            float a0 = AngleOf(poly[1] - r.Center);
            float sweep = SweepBetween(poly, r.Center);
            DrawFan(EllipsePoints(r, a0, a0 + sweep), ToColor(color));
            return;
        }
        DrawFan(poly.ToArray(), ToColor(color));
    }

    private void DrawText(DrawTextCommand cmd)
    {
        int px = UiFontCache.PixelSize(cmd.FontSize);
        float lineH = px * 1.2f;
        var pos = new Vector2(MathF.Round(cmd.Position.X), MathF.Round(cmd.Position.Y + (lineH - px) / 2f));
        _fonts.Draw(cmd.Text, pos, px, cmd.Bold, ToColor(cmd.Color));
    }

    private void DrawRenderTarget(DrawRenderTargetCommand cmd)
    {
        if (RenderTargets?.Invoke(cmd.Target) is not { } tex)
        {
            Raylib.DrawRectangleRec(ToRec(cmd.Rect), ToColor(cmd.Tint * new PColor(0.1f, 0.1f, 0.12f)));
            return;
        }
        // Render textures come out upside down; a negative source height flips them back.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), ToRec(cmd.Rect), Vector2.Zero, 0, ToColor(cmd.Tint));
    }

    private unsafe Texture2D TextureOf(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var held)) return held.Texture;
        Texture2D tex;
        fixed (byte* data = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        held = new TextureHolder(tex, sprite);
        _textures.Add(sprite, held);
        _allTextures.Add(held);
        return tex;
    }

    private static bool IsAxisBox(IReadOnlyList<Vector2> poly, out PRect box)
    {
        box = default;
        if (poly.Count != 4) return false;
        float x0 = poly.Min(p => p.X), x1 = poly.Max(p => p.X), y0 = poly.Min(p => p.Y), y1 = poly.Max(p => p.Y);
        foreach (var p in poly)
            if ((MathF.Abs(p.X - x0) > 0.01f && MathF.Abs(p.X - x1) > 0.01f) || (MathF.Abs(p.Y - y0) > 0.01f && MathF.Abs(p.Y - y1) > 0.01f))
                return false;
        box = new PRect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    private static float Roundness(PRect r, float radius)
    {
        float m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(radius * 2f / m, 0f, 1f);
    }

    // Fan points of an ellipse arc (degrees, screen angles: 0 right, 90 down), centre first.
    private static Vector2[] EllipsePoints(PRect r, float fromDeg, float toDeg)
    {
        int steps = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(toDeg - fromDeg) / 6f));
        var pts = new Vector2[steps + 2];
        pts[0] = r.Center;
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            pts[i + 1] = r.Center + new Vector2(MathF.Cos(a) * r.Width / 2f, MathF.Sin(a) * r.Height / 2f);
        }
        return pts;
    }

    private static float AngleOf(Vector2 d) => MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;

    // Signed sweep of a fan from its second point to its last, following its points.
    private static float SweepBetween(IReadOnlyList<Vector2> poly, Vector2 c)
    {
        float total = 0;
        for (int i = 1; i + 1 < poly.Count; i++)
        {
            float d = AngleOf(poly[i + 1] - c) - AngleOf(poly[i] - c);
            while (d > 180) d -= 360;
            while (d < -180) d += 360;
            total += d;
        }
        return total;
    }

    private static void DrawFan(Vector2[] fan, RColor c)
    {
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            var t = Ccw(fan[0], fan[i], fan[i + 1]);
            Raylib.DrawTriangle(t[0], t[1], t[2], c);
        }
    }

    // Raylib culls triangles wound the wrong way; order them counter-clockwise as it expects on screen.
    private static Vector2[] Ccw(Vector2 a, Vector2 b, Vector2 c)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        return cross > 0 ? new[] { a, c, b } : new[] { a, b, c };
    }

    private static Rectangle ToRec(PRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RColor ToColor(PColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    public void Dispose()
    {
        foreach (var held in _allTextures) Raylib.UnloadTexture(held.Texture);
        _allTextures.Clear();
        _textures.Clear();
        _fonts.Dispose();
    }

    /// <summary>Textures made so far (for tests).</summary>
    internal int TextureCount => _allTextures.Count;

    /// <summary>
    /// Unloads the textures of sprites nobody holds any more: a screen that rebuilds its sprites (a refreshed card, a
    /// new list) would otherwise leave every old picture on the GPU for the rest of the run.
    /// </summary>
    internal void SweepTextures()
    {
        _paintsSinceSweep = 0;
        _allTextures.RemoveAll(held =>
        {
            if (held.Sprite.TryGetTarget(out _)) return false;
            Raylib.UnloadTexture(held.Texture);
            return true;
        });
    }

    private sealed class TextureHolder(Texture2D texture, Sprite sprite)
    {
        public Texture2D Texture { get; } = texture;
        public WeakReference<Sprite> Sprite { get; } = new(sprite);
    }
}
