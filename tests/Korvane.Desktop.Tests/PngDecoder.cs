/*
 * Turns the bytes of a PNG file into RGBA pixels that tests can look up by coordinate. Decode
 * walks the chunks for the header and the compressed data, inflates that data, undoes the row
 * filters and widens the result to four bytes a pixel. Filters refer to bytes already restored to
 * the left and above, so rows must be worked through from the top and each from its left end.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Korvane.Desktop.Tests;

/// <summary>Just enough PNG reading for the tests: 8-bit RGB or RGBA, not interlaced, all five row filters.</summary>
public sealed class PngDecoder
{
    public int Width { get; private init; }
    public int Height { get; private init; }

    /// <summary>RGBA, top row first.</summary>
    public byte[] Pixels { get; private init; } = [];

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // In an image 4 wide, pixel (1, 2) starts at (2 * 4 + 1) * 4 = 36. Keep x below Width,
            // as a larger x lands in a later row.
            int i = (y * Width + x) * 4;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
    }

    public static PngDecoder Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature))
            throw new InvalidDataException("not a PNG file");

        int width = 0, height = 0, colorType = -1;
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of the header is the bit depth, 9 the colour type (2 is RGB, 6 is RGBA)
                // and 12 the interlace method.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs");
                colorType = data[9];
                if (colorType is not (2 or 6)) throw new InvalidDataException($"colour type {colorType} not supported");
            }
            else if (type == "IDAT")
            {
                // An image may be split over several IDAT chunks that form one zlib stream, so
                // they are joined before inflating.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            // The 12 covers the length, type and checksum fields of 4 bytes each; the checksum is
            // stepped over unread.
            pos += 12 + length;
        }

        int bpp = colorType == 6 ? 4 : 3;
        int stride = width * bpp;
        // Each row is preceded by its filter byte: 10 RGB pixels take 31 bytes here but 30 in
        // rows.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
            z.ReadExactly(raw);

        var rows = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int x = raw[y * (stride + 1) + 1 + i];
                // The neighbours are the same channel one pixel to the left (a), above (b) and
                // above left (c), with 0 outside the image.
                int a = i >= bpp ? rows[y * stride + i - bpp] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + i] : 0;
                int c = i >= bpp && y > 0 ? rows[(y - 1) * stride + i - bpp] : 0;
                int v = filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad row filter {filter}"),
                };
                // The cast keeps the low 8 bits, as filter sums wrap at 256: 200 + 100 = 300 is
                // stored as 44.
                rows[y * stride + i] = (byte)v;
            }
        }

        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = rows[p * bpp];
            rgba[p * 4 + 1] = rows[p * bpp + 1];
            rgba[p * 4 + 2] = rows[p * bpp + 2];
            rgba[p * 4 + 3] = bpp == 4 ? rows[p * bpp + 3] : (byte)255;
        }
        return new PngDecoder { Width = width, Height = height, Pixels = rgba };
    }

    /// <summary>
    /// Returns the neighbour closest to a + b - c, preferring a, then b, on a tie. For a = 10, b =
    /// 20, c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
