/*
 * Turns a PNG file into RGBA pixels so that tests can check colours at given points. `Decode`
 * walks the chunks, takes size and colour type from IHDR, joins the IDAT data and inflates it, and
 * `Unfilter` then rebuilds the rows and widens RGB to RGBA. Formats it does not handle, such as
 * palettes, 16-bit channels or interlacing, end in a failed assertion or an exception instead of
 * wrong pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Spindrift.Tests.Window;

/// <summary>Reads the 8-bit RGB or RGBA PNG files the window's screenshots are, into pixels a test can look at.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Four bytes a pixel, rows from the top with no padding, whatever the file's own channel count
    /// was.
    /// </summary>
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Only the array's own bounds are checked: an x equal to `Width` reads the first pixel of the
    /// next row, and throws only after the last one.
    /// </summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>Reads a PNG file's bytes (an icon file holds several).</summary>
    public static PngImage Decode(byte[] file)
    {
        Assert.True(file.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), "not a PNG file");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks are one zlib stream cut at arbitrary places, so they are joined before
        // inflating.
        using var compressed = new MemoryStream();
        for (var at = 8; at < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    var other => throw new NotSupportedException($"PNG colour type {other}"),
                };
                // Interlaced files store several smaller passes, which `Unfilter`, reading one run
                // of full rows, would scramble.
                Assert.Equal(0, data[12]);
            }
            else if (type == "IDAT")
            {
                compressed.Write(data);
            }
            // Twelve is the length, type and checksum fields of four bytes each; the checksum is
            // skipped unread. IHDR at 8 with 13 bytes of data puts the next chunk at 33.
            at += 12 + length;
        }

        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is preceded by one filter byte: a 2x2 RGB image has a stride of 6 and inflates
        // to 14 bytes.
        var raw = new byte[height * (stride + 1)];
        inflate.ReadExactly(raw);
        return new PngImage(width, height, Unfilter(raw, width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var lines = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                // The neighbours to the left, above and above left come from `lines`, already
                // rebuilt, so rows and bytes must be taken in order. Those outside the image count
                // as 0.
                int a = x >= channels ? lines[y * stride + x - channels] : 0;
                int b = y > 0 ? lines[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? lines[(y - 1) * stride + x - channels] : 0;
                int v = raw[y * (stride + 1) + 1 + x];
                // Sums wrap at 256, as the filters require: 200 + 100 is stored as 44.
                lines[y * stride + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => throw new NotSupportedException($"PNG filter {filter}"),
                });
            }
        }
        if (channels == 4) return lines;
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = lines[i * 3];
            rgba[i * 4 + 1] = lines[i * 3 + 1];
            rgba[i * 4 + 2] = lines[i * 3 + 2];
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to left, then above. For 50, 60 and 50
    /// the estimate is 60, the distances are 10, 0 and 10, and the answer is 60.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
