/*
 * Encodes random RGBA pixels with PngWriter and decodes them again, expecting the same size and
 * bytes.
 */
using Korvane.Desktop.Rendering;

namespace Korvane.Desktop.Tests.Rendering;

public class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 40)]
    public void PixelsSurviveTheRoundTrip(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // Seeded from the size, so a failure repeats with the same pixels.
        new Random(width * 31 + height).NextBytes(rgba);
        PngDecoder png = PngDecoder.Decode(PngWriter.Encode(width, height, rgba));
        Assert.Equal(width, png.Width);
        Assert.Equal(height, png.Height);
        Assert.Equal(rgba, png.Pixels);
    }

    /// <summary>
    /// Four pixels need 16 bytes; 15 is one short.
    /// </summary>
    [Fact]
    public void Wrong_pixel_count_is_refused() =>
        Assert.Throws<ArgumentException>(() => PngWriter.Encode(2, 2, new byte[15]));
}
