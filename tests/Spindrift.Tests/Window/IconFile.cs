using System.Buffers.Binary;
using System.IO.Compression;

namespace Spindrift.Tests.Window;

/// <summary>
/// The Windows icon file the shipped spindrift.exe carries: the window's icon painted at each size the Windows shell
/// asks for, each entry a PNG. Written only when the icon is painted anew, read by the test that keeps it equal to the window's.
/// </summary>
public static class IconFile
{
    /// <summary>The sides in the file: what the Windows shell asks for, from the title bar's 16 to the extra-large 256.</summary>
    public static readonly int[] Sides = [16, 24, 32, 48, 64, 128, 256];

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
            // A side of 256 does not fit the byte and is written as 0.
            entry[0] = (byte)(images[i].Side % 256);
            entry[1] = (byte)(images[i].Side % 256);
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
