/*
 * Paints a small menu with a real raylib window and checks the picture pixel by pixel against the
 * rectangles the layout computed. The scene comes from UiTestScene.Build, whose sizes, colours and
 * fill amounts the sample points below rely on, so the two change together. Control runs from
 * opening the window and device, through layout and two painted frames, to a screenshot held in
 * unmanaged memory. The helpers at the end read that screenshot: Window gives a widget's
 * rectangle, and the others compare or count pixels there.
 */
using System.Numerics;
using Korvane.Desktop.Rendering;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using Raylib_cs;
using PRect = Korvane.Platform.Rect;
using RImage = Raylib_cs.Image;

namespace Korvane.Desktop.Tests.Rendering;

/// <summary>
/// Membership of the Window collection keeps this test from running beside others, which matters
/// because it opens the raylib window in the test process itself.
/// </summary>
[Collection("Window")]
[Trait("Needs", "Display")]
public class UiScreenshotTests
{
    /// <summary>
    /// One size serves the window, the overlay context and the sampling loops, so screenshot pixels
    /// and layout rectangles share one coordinate system.
    /// </summary>
    private const int Width = 1280, Height = 720;

    [Fact]
    public void UI_scene_is_drawn_where_the_layout_puts_it()
    {
        // The using declarations are released in reverse order: render targets and UI layer first,
        // then the device, and the window last, so its graphics context outlives what was created
        // in it.
        using var openWindow = TestWindow.Open(Width, Height, "Korvane UI test");
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock() });
        using var scope = device.Enter();
        using var layer = new UiLayer(device, null);
        using var targets = new RenderTargetCache();
        var scene = UiTestScene.Build();
        // The test never steps the device, so layout is requested by hand before rectangles are
        // painted or read.
        UiSystem.Of(device).UpdateLayout();

        // Stand-in for a camera: the preview's target gets a red top half and a blue bottom half.
        var rt = targets.Acquire(scene.PreviewTarget);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new Raylib_cs.Color(40, 70, 230, 255));
        // The target is 128 by 96, so the red rectangle covers rows 0 to 47 and the blue clear
        // colour stays in rows 48 to 95.
        Raylib.DrawRectangle(0, 0, scene.PreviewTarget.Width, scene.PreviewTarget.Height / 2, new Raylib_cs.Color(230, 40, 40, 255));
        Raylib.EndTextureMode();

        RImage shot = default;
        for (int frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(28, 34, 46, 255));
            // This is the cache that supplied the target painted above, so the preview widget can
            // show that red and blue picture.
            layer.Paint(new OverlayContext(device, Width, Height, targets));
            if (frame == 1)
            {
                // Raylib batches its draw calls. Without this flush, the read-back on the next
                // line could miss shapes that are still queued, and it has to happen before
                // EndDrawing swaps the buffers.
                Rlgl.DrawRenderBatchActive();
                shot = Raylib.LoadImageFromScreen();
            }
            Raylib.EndDrawing();
        }
        try
        {
            string dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
            Directory.CreateDirectory(dir);
            // The picture is saved before the first assertion, so a failing run still leaves
            // something to look at.
            Raylib.ExportImage(shot, Path.Combine(dir, "ui-scene.png"));

            Assert.Equal(Width, shot.Width);
            var distinct = new HashSet<uint>();
            // Every seventh pixel is enough to tell a drawn scene from a blank one: 183 columns by
            // 103 rows, or 18,849 samples.
            for (int y = 0; y < Height; y += 7)
            for (int x = 0; x < Width; x += 7)
            {
                var c = Raylib.GetImageColor(shot, x, y);
                distinct.Add((uint)(c.R << 16 | c.G << 8 | c.B));
            }
            Assert.True(distinct.Count > 40, $"only {distinct.Count} colours: the picture looks blank");

            // The button's face, left of its label: the accent colour.
            var play = Window(scene.PlayButton);
            AssertColor(shot, new Vector2(play.X + 14, play.Y + play.Height / 2), UiFactory.AccentColor);
            // Left of the button (inside the panel, outside the button) is not accent coloured.
            AssertNotColor(shot, new Vector2(play.X - 12, play.Y + play.Height / 2), UiFactory.AccentColor);
            // The selected row's face, and the plain row under it.
            var row1 = Window(scene.Rows[1]);
            // The sample sits near the right edge, away from the left-aligned label. The selected
            // face is about (56,76,115) and the plain one about (41,48,69), so their gaps of at
            // least 15 exceed the tolerance of 14.
            AssertColor(shot, new Vector2(row1.XMax - 10, row1.Y + row1.Height / 2), new Korvane.Platform.Color(0.22f, 0.3f, 0.45f));
            var row2 = Window(scene.Rows[2]);
            AssertColor(shot, new Vector2(row2.XMax - 10, row2.Y + row2.Height / 2), new Korvane.Platform.Color(0.16f, 0.19f, 0.27f));
            // Rows beyond the list's bottom are clipped: the pixel there is the panel, not a row.
            var hidden = Window(scene.Rows[5]);
            var listRect = Window(scene.List);
            // Checks the premise of the next assertion: the row's middle must really lie below the
            // list, or finding no row colour there would prove nothing.
            Assert.True(hidden.Y + hidden.Height / 2 > listRect.YMax);
            AssertNotColor(shot, new Vector2(hidden.XMax - 10, MathF.Min(hidden.Y + hidden.Height / 2, listRect.YMax + 8)), new Korvane.Platform.Color(0.16f, 0.19f, 0.27f));
            // The health bar is filled to 70 %: green at 60 %, background at 85 %.
            var hp = Window(scene.Health);
            AssertColor(shot, new Vector2(hp.X + hp.Width * 0.6f, hp.Y + hp.Height / 2), new Korvane.Platform.Color(0.3f, 0.85f, 0.4f));
            AssertNotColor(shot, new Vector2(hp.X + hp.Width * 0.85f, hp.Y + hp.Height / 2), new Korvane.Platform.Color(0.3f, 0.85f, 0.4f));
            // The preview shows the render target upright.
            var preview = Window(scene.Preview);
            // Render textures are stored bottom row first, so painting this one without a flip
            // would put blue at 20 % and red at 80 %.
            AssertColor(shot, new Vector2(preview.Center.X, preview.Y + preview.Height * 0.2f), new Korvane.Platform.Color(230 / 255f, 40 / 255f, 40 / 255f));
            AssertColor(shot, new Vector2(preview.Center.X, preview.Y + preview.Height * 0.8f), new Korvane.Platform.Color(40 / 255f, 70 / 255f, 230 / 255f));
            // A radial fill of three quarters from the top, clockwise, leaves the top-left quarter empty.
            var whole = Window(scene.Icon);
            var part = Window(scene.RadialIcon);
            // The point is 0.12 of the size from the centre on both axes, a sum of 0.24, well
            // within the gem's diamond, which reaches almost 0.47.
            Assert.True(Bluish(shot, new Vector2(whole.X + whole.Width * 0.38f, whole.Y + whole.Height * 0.38f)), "the icon is missing");
            Assert.False(Bluish(shot, new Vector2(part.X + part.Width * 0.38f, part.Y + part.Height * 0.38f)), "the empty quarter is drawn");
            Assert.True(Bluish(shot, new Vector2(part.X + part.Width * 0.38f, part.Y + part.Height * 0.62f)), "the filled part is missing");
            // Text is drawn inside the title's rect: some pixels there are near white.
            Assert.True(CountBright(shot, Window(scene.Title)) > 200, "the title shows no text");
            Assert.True(CountBright(shot, Window(scene.NameField.TextComponent!)) > 50, "the input field shows no text");
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    /// <summary>
    /// The rectangle is in screenshot pixels with y growing downwards, so YMax is the bottom edge.
    /// </summary>
    private static PRect Window(Korvane.Platform.Engine.Component c) => c.GetComponent<RectTransform>()!.WindowRect;

    /// <summary>
    /// Coordinates are cut to whole pixels and each channel may differ by up to the tolerance,
    /// inclusive. Alpha is ignored.
    /// </summary>
    private static void AssertColor(RImage shot, Vector2 at, Korvane.Platform.Color expected, int tolerance = 14)
    {
        var c = Raylib.GetImageColor(shot, (int)at.X, (int)at.Y);
        var (r, g, b, _) = expected.ToBytes();
        Assert.True(Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance,
            $"pixel at {at} is ({c.R},{c.G},{c.B}), expected about ({r},{g},{b})");
    }

    /// <summary>
    /// Fails when all three channels are within 14 of the colour; one channel that is 15 away is
    /// enough to pass.
    /// </summary>
    private static void AssertNotColor(RImage shot, Vector2 at, Korvane.Platform.Color unexpected)
    {
        var c = Raylib.GetImageColor(shot, (int)at.X, (int)at.Y);
        var (r, g, b, _) = unexpected.ToBytes();
        Assert.False(Math.Abs(c.R - r) <= 14 && Math.Abs(c.G - g) <= 14 && Math.Abs(c.B - b) <= 14,
            $"pixel at {at} is ({c.R},{c.G},{c.B}), which it should not be");
    }

    /// <summary>
    /// The gem's blue exceeds its red by about 153 at one end of its blend and 204 at the other,
    /// while the window's clear colour has a gap of 18.
    /// </summary>
    private static bool Bluish(RImage shot, Vector2 at)
    {
        var c = Raylib.GetImageColor(shot, (int)at.X, (int)at.Y);
        return c.B > c.R + 60;
    }

    /// <summary>
    /// Counts pixels with all channels above 200. The title's second word, in #f9a01f, has a blue
    /// of 31 and so adds nothing.
    /// </summary>
    private static int CountBright(RImage shot, PRect r)
    {
        int n = 0;
        for (int y = (int)r.Y; y < (int)r.YMax; y++)
        for (int x = (int)r.X; x < (int)r.XMax; x++)
        {
            var c = Raylib.GetImageColor(shot, x, y);
            if (c.R > 200 && c.G > 200 && c.B > 200) n++;
        }
        return n;
    }
}
