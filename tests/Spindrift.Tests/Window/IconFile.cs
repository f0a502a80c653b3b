using System.Buffers.Binary;
using System.IO.Compression;

namespace Spindrift.Tests.Window;

/// <summary>
/// The Windows icon file the shipped spindrift.exe carries: the window's icon at the sizes the Windows shell asks for,
/// each entry a PNG. Written only when the icon is painted anew, read by the test that keeps it equal to the window's.
/// </summary>
public static class IconFile
{
    /// <summary>The sides in the file: the shell's small, list, large and extra-large views, and the art's own size.</summary>
    public static readonly int[] Sides = [16, 24, 32, 48, 64, 128];

    /// <summary>The icon at a smaller side: each pixel the average of the source area it covers, colours weighted by their alpha.</summary>
    public static byte[] Shrink(byte[] rgba, int from, int to)
    {
        if (to == from) return rgba;
        var scale = (double)from / to;
        var result = new byte[to * to * 4];
        for (var y = 0; y < to; y++)
        {
            for (var x = 0; x < to; x++)
            {
                double r = 0, g = 0, b = 0, a = 0;
                for (var sy = (int)(y * scale); sy < Math.Ceiling((y + 1) * scale); sy++)
                {
                    var wy = Math.Min(sy + 1, (y + 1) * scale) - Math.Max(sy, y * scale);
                    for (var sx = (int)(x * scale); sx < Math.Ceiling((x + 1) * scale); sx++)
                    {
                        var w = wy * (Math.Min(sx + 1, (x + 1) * scale) - Math.Max(sx, x * scale));
                        var i = (sy * from + sx) * 4;
                        var alpha = rgba[i + 3] * w;
                        r += rgba[i] * alpha;
                        g += rgba[i + 1] * alpha;
                        b += rgba[i + 2] * alpha;
                        a += alpha;
                    }
                }
                var o = (y * to + x) * 4;
                if (a > 0)
                {
                    result[o] = (byte)Math.Round(r / a);
                    result[o + 1] = (byte)Math.Round(g / a);
                    result[o + 2] = (byte)Math.Round(b / a);
                }
                result[o + 3] = (byte)Math.Round(a / (scale * scale));
            }
        }
        return result;
    }

    /// <summary>An icon file holding each square image (side, pixels) as a PNG entry.</summary>
    public static byte[] Write(IReadOnlyList<(int Side, byte[] Rgba)> images)
    {
        var pngs = images.Select(i => Png(i.Side, i.Rgba)).ToArray();
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)images.Count);
        file.Write(header);
        var offset = 6 + 16 * images.Count;
        Span<byte> entry = stackalloc byte[16];
        for (var i = 0; i < images.Count; i++)
        {
            entry.Clear();
            // A side of 256 is written as 0; the game's are all smaller.
            entry[0] = (byte)images[i].Side;
            entry[1] = (byte)images[i].Side;
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            file.Write(entry);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) file.Write(png);
        return file.ToArray();
    }

    /// <summary>The entries of an icon file: the side its directory gives, and the PNG it holds.</summary>
    public static List<(int Side, PngImage Image)> Read(byte[] file)
    {
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(file));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        var entries = new List<(int, PngImage)>();
        for (var i = 0; i < BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4)); i++)
        {
            var entry = file.AsSpan(6 + 16 * i, 16);
            var side = entry[0] == 0 ? 256 : entry[0];
            var size = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var at = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            entries.Add((side, PngImage.Decode(file.AsSpan(at, size).ToArray())));
        }
        return entries;
    }

    private static byte[] Png(int side, byte[] rgba)
    {
        using var raw = new MemoryStream();
        using (var deflate = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var y = 0; y < side; y++)
            {
                deflate.WriteByte(0); // no filter
                deflate.Write(rgba, y * side * 4, side * 4);
            }
        }
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var head = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(head, side);
        BinaryPrimitives.WriteInt32BigEndian(head.AsSpan(4), side);
        head[8] = 8; // bits a channel
        head[9] = 6; // red, green, blue, alpha
        Chunk(png, "IHDR", head);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        png.Write(word);
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
