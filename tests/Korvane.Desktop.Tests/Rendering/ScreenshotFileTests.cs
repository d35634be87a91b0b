/*
 * Checks ScreenshotFile.TrySave against real files: the leading bytes fit the extension, a PNG
 * decodes to the same pixels, and a refused name yields a reason and no file. Each test builds an
 * image in memory and a temporary directory of its own. Both are released in a finally block, so a
 * failed assertion leaves neither behind.
 */
using Korvane.Desktop.Rendering;
using Raylib_cs;

namespace Korvane.Desktop.Tests.Rendering;

/// <summary>Raylib's image export writes the screenshot (no window needed to export an image made in memory).</summary>
public class ScreenshotFileTests
{
    [Theory]
    [InlineData(".png", new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' })]
    [InlineData(".PNG", new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' })]
    [InlineData(".bmp", new byte[] { (byte)'B', (byte)'M' })]
    [InlineData(".jpg", new byte[] { 0xFF, 0xD8 })]
    [InlineData(".qoi", new byte[] { (byte)'q', (byte)'o', (byte)'i', (byte)'f' })]
    public void Each_supported_extension_writes_its_own_format(string extension, byte[] magic)
    {
        string dir = Directory.CreateTempSubdirectory("korvane-shot-").FullName;
        Image image = Raylib.GenImageGradientLinear(7, 3, 0, Color.Red, Color.Blue);
        try
        {
            string path = Path.Combine(dir, "frame" + extension);
            // The error text doubles as the assertion message, so a failed save reports its own
            // reason.
            Assert.True(ScreenshotFile.TrySave(image, path, out string? error), error);
            // Only as many bytes as the signature has are compared; the .PNG row shows that an
            // upper-case extension must select the same format.
            Assert.Equal(magic, File.ReadAllBytes(path).Take(magic.Length));
        }
        finally
        {
            Raylib.UnloadImage(image);
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_png_holds_the_pixels_exactly()
    {
        string dir = Directory.CreateTempSubdirectory("korvane-shot-").FullName;
        Image image = Raylib.GenImageGradientLinear(64, 40, 45, new Color(10, 200, 30, 255), new Color(250, 20, 120, 255));
        try
        {
            string path = Path.Combine(dir, "frame.png");
            Assert.True(ScreenshotFile.TrySave(image, path, out string? error), error);
            PngDecoder png = PngDecoder.Decode(File.ReadAllBytes(path));
            Assert.Equal((64, 40), (png.Width, png.Height));
            // The strides visit rows 0, 13, 26, 39 and columns 0, 9, up to 63: 32 samples that
            // include the last row and the last column. The slanted gradient varies along both
            // axes, so swapped or shifted pixels would show.
            for (int y = 0; y < 40; y += 13)
            for (int x = 0; x < 64; x += 9)
            {
                Color c = Raylib.GetImageColor(image, x, y);
                Assert.Equal((c.R, c.G, c.B, c.A), png[x, y]);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("frame.gif")]
    [InlineData("frame.webp")]
    [InlineData("frame")]
    [InlineData("missing-folder/frame.png")]
    public void What_cannot_be_written_is_refused_with_a_reason(string name)
    {
        string dir = Directory.CreateTempSubdirectory("korvane-shot-").FullName;
        Image image = Raylib.GenImageColor(2, 2, Color.Red);
        try
        {
            // The missing folder is never created, so that row pairs a good extension with a path
            // that can't be opened; the other rows fail on the extension.
            string path = Path.Combine(dir, name);
            Assert.False(ScreenshotFile.TrySave(image, path, out string? error));
            Assert.False(string.IsNullOrEmpty(error));
            Assert.False(File.Exists(path));
        }
        finally
        {
            Raylib.UnloadImage(image);
            Directory.Delete(dir, recursive: true);
        }
    }
}
