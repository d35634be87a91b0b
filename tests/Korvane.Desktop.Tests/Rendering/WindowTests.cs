/*
 * Runs the desktop program as a separate process, lets it save a frame as a PNG, and judges the
 * result by exit code, image size, pixel colours and log. Each test makes a temporary folder that
 * serves as the profile directory and receives the picture, and deletes it in a finally block even
 * when an assertion fails. The colour checks go through Share, which measures how much of a box
 * passes a test, so they tolerate small drawing differences.
 */
using Korvane.Desktop.Hosting;

namespace Korvane.Desktop.Tests.Rendering;

/// <summary>Opens the real window (under the display or a private Xvfb) and looks at the saved last frame.</summary>
[Trait("Needs", "Display")]
public class WindowTests
{
    [Fact]
    public void Screenshot_of_the_demonstration_scene_shows_the_scene_and_its_text()
    {
        string dir = Directory.CreateTempSubdirectory("korvane-window-").FullName;
        try
        {
            string png = Path.Combine(dir, "frame.png");
            // The run ends by itself after 30 frames, and the time limit covers a window that
            // hangs. The exit code is checked first, so a failed start reports its error output
            // and not an unreadable picture.
            DesktopProcess.Result r = DesktopProcess.Run(TimeSpan.FromSeconds(120),
                "--frames", "30", "--screenshot", png, "--profile-dir", dir, "--scene", DemoScene.Name);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");

            PngDecoder image = PngDecoder.Decode(File.ReadAllBytes(png));
            Assert.Equal(RaylibWindow.Width, image.Width);
            Assert.Equal(RaylibWindow.Height, image.Height);

            // Not blank: many colours (quantised, so noise does not count twice).
            var colours = new HashSet<int>();
            // Pixels are four bytes each, and the top four bits of red, green and blue form a
            // 12-bit key. For example, (200,100,50) becomes 12, 6 and 3, or 0xC63. Alpha is
            // skipped.
            for (int i = 0; i < image.Pixels.Length; i += 4)
                colours.Add((image.Pixels[i] >> 4) << 8 | (image.Pixels[i + 1] >> 4) << 4 | image.Pixels[i + 2] >> 4);
            Assert.True(colours.Count >= 24, $"only {colours.Count} distinct colours");

            // The main camera: sky at the top, grass on the ground at the bottom.
            Func<(byte R, byte G, byte B, byte A), bool> grass = p => p.G > p.R + 20 && p.G > p.B + 20;
            // These boxes are fixed pixel positions that suit the default window size and the
            // demonstration scene's camera, so a change to either may require moving them. The sky
            // box holds 400 by 50 pixels, so more than 18,000 must be blue.
            Assert.True(Share(image, 600, 1000, 10, 60, p => p.B > p.R + 40 && p.B > 150) > 0.9, "no sky");
            Assert.True(Share(image, 300, 1180, 660, 710, grass) > 0.5, "no grass");

            // The map camera looks down over the top-right corner, where the main camera shows only sky.
            Platform.Rect map = DemoScene.MapViewport;
            // The viewport is given as fractions of the window with y measured from the top, so it
            // is scaled to pixels here.
            int mx = (int)(map.X * image.Width), my = (int)(map.Y * image.Height);
            int mw = (int)(map.Width * image.Width), mh = (int)(map.Height * image.Height);
            // Ten pixels are left out on each side so that the viewport's border does not count
            // against it.
            Assert.True(Share(image, mx + 10, mx + mw - 10, my + 10, my + mh - 10, grass) > 0.6, "map viewport not drawn where asked");

            // The portrait camera's render target, shown by the overlay at the bottom left: the teal figure on a dark sky.
            int px = DemoOverlayPainter.PortraitX, size = DemoOverlayPainter.PortraitSize;
            // The portrait is placed from the bottom of the window, so its top edge depends on the
            // image height.
            int py = image.Height - size - DemoOverlayPainter.PortraitMargin;
            // The figure is slim, so 5 % of the square is enough. The background check that
            // follows looks at the top third alone.
            Assert.True(Share(image, px, px + size, py, py + size, p => p.G > p.R + 60 && p.B > p.R + 60 && p.G > 90) > 0.05, "no figure in the portrait");
            Assert.True(Share(image, px, px + size, py, py + size / 3, p => p.R < 70 && p.G < 80 && p.B < 110 && p.B > p.R) > 0.2, "no portrait background");

            // The overlay text: light glyph strokes on the dark panel behind the line.
            int x0 = DemoOverlayPainter.PanelX + 8, y0 = DemoOverlayPainter.PanelY + 8;
            double white = Share(image, x0, x0 + 360, y0, y0 + 34, p => p.R > 220 && p.G > 220 && p.B > 220);
            double dark = Share(image, x0, x0 + 360, y0, y0 + 34, p => p.R < 90 && p.G < 90 && p.B < 110);
            // The box holds 360 by 34 = 12,240 pixels, so light ones must number between about 490
            // and 7,344. The lower limit proves there is text, and the upper one rules out a solid
            // light block.
            Assert.True(white is > 0.04 and < 0.6, $"text strokes cover {white:P1} of the line");
            Assert.True(dark > 0.3, $"panel covers {dark:P1} of the line");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The size is read back from the saved PNG, so it proves what was really drawn and not merely
    /// that the option was accepted.
    /// </summary>
    [Fact]
    public void The_window_opens_at_the_size_asked_for()
    {
        string dir = Directory.CreateTempSubdirectory("korvane-window-").FullName;
        try
        {
            string png = Path.Combine(dir, "frame.png");
            DesktopProcess.Result r = DesktopProcess.Run(TimeSpan.FromSeconds(120),
                "--frames", "2", "--size", "960x540", "--screenshot", png, "--profile-dir", dir, "--scene", DemoScene.Name);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
            PngDecoder image = PngDecoder.Decode(File.ReadAllBytes(png));
            Assert.Equal((960, 540), (image.Width, image.Height));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The folder in the picture's path is never created, so saving has to fail. The program must
    /// report that through exit code 1 and a log line in the profile directory, not end as if all
    /// went well.
    /// </summary>
    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        string dir = Directory.CreateTempSubdirectory("korvane-window-").FullName;
        try
        {
            string png = Path.Combine(dir, "missing-folder", "frame.png");
            DesktopProcess.Result r = DesktopProcess.Run(TimeSpan.FromSeconds(120),
                "--frames", "2", "--screenshot", png, "--profile-dir", dir, "--scene", DemoScene.Name);
            Assert.Equal(1, r.ExitCode);
            Assert.False(File.Exists(png));
            Assert.Contains("screenshot not saved", File.ReadAllText(Path.Combine(dir, "korvane.log")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Gives the fraction of pixels in the box that pass the test. The upper bounds are exclusive
    /// and the box must lie inside the image. An empty box yields NaN, which fails every comparison
    /// made above.
    /// </summary>
    private static double Share(PngDecoder image, int x0, int x1, int y0, int y1, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        int hits = 0, total = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                total++;
                if (test(image[x, y]))
                    hits++;
            }
        }
        return hits / (double)total;
    }
}
