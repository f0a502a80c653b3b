using System.Numerics;

namespace Spindrift.Desktop.Window.Art;

/// <summary>
/// Every piece of the game's art painted once at start into one grey-and-alpha image, a square cell each, so the whole
/// scene draws from one texture. Shapes fill the middle of their cell; the margin holds their glow and keeps mipmaps
/// clean. The art is grey (the sprite's colour tints it), so two bytes a pixel hold it whole: half the memory of RGBA.
/// </summary>
public sealed class ArtAtlas
{
    /// <summary>Side of one cell in atlas pixels.</summary>
    public const int Cell = 128;

    /// <summary>Cells in a row of the atlas.</summary>
    public const int Columns = 4;

    /// <summary>Clear texels around every cell, so the smaller mipmaps of one piece never take in its neighbour's edge.</summary>
    public const int Gutter = 8;

    /// <summary>A cell with its gutters.</summary>
    public const int Stride = Cell + 2 * Gutter;

    /// <summary>The share of a cell's side that the main shape spans; a sprite's size is the size of that shape.</summary>
    public const float ContentFraction = 0.8f;

    /// <summary>Corner radius of the panel art in atlas pixels; panels are drawn in nine pieces so corners keep their shape.</summary>
    public const int PanelCorner = 28;

    private readonly Dictionary<string, ArtRegion> regions;

    private ArtAtlas(int width, int height, byte[] pixels, Dictionary<string, ArtRegion> regions)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        this.regions = regions;
        Default = regions[ArtKeys.Default];
        Solid = regions[ArtKeys.Solid];
    }

    /// <summary>Width of the atlas in pixels.</summary>
    public int Width { get; }

    /// <summary>Height of the atlas in pixels.</summary>
    public int Height { get; }

    /// <summary>Bytes a pixel: grey, then alpha.</summary>
    public const int BytesPerPixel = 2;

    /// <summary>The pixels, two bytes each (grey, alpha), row by row from the top; empty for an atlas laid out to be
    /// painted elsewhere (Layout and PaintInto).</summary>
    public byte[] Pixels { get; }

    /// <summary>The cell for keys the atlas does not know.</summary>
    public ArtRegion Default { get; }

    /// <summary>The plain white cell.</summary>
    public ArtRegion Solid { get; }

    /// <summary>The cell of a key, or the default cell.</summary>
    public ArtRegion Find(string key) => regions.TryGetValue(key, out var r) ? r : Default;

    /// <summary>True when the atlas has art of its own for the key.</summary>
    public bool Knows(string key) => regions.ContainsKey(key);

    /// <summary>Paints every piece of art into an atlas of its own.</summary>
    public static ArtAtlas Paint()
    {
        var layout = Layout();
        var pixels = new byte[layout.Width * layout.Height * BytesPerPixel];
        layout.PaintInto(pixels);
        return new ArtAtlas(layout.Width, layout.Height, pixels, layout.regions);
    }

    /// <summary>Where every piece of art goes, with no pixels yet: PaintInto paints them where the caller keeps them.</summary>
    public static ArtAtlas Layout()
    {
        var keys = ArtKeys.All;
        var rows = (keys.Length + Columns - 1) / Columns;
        var regions = new Dictionary<string, ArtRegion>(StringComparer.Ordinal);
        for (var i = 0; i < keys.Length; i++) regions[keys[i]] = new ArtRegion(i % Columns * Stride + Gutter, i / Columns * Stride + Gutter, Cell, Cell);
        return new ArtAtlas(Columns * Stride, rows * Stride, [], regions);
    }

    /// <summary>Paints every piece of art into an image of this atlas's size, Width × Height pixels of BytesPerPixel.</summary>
    public unsafe void PaintInto(Span<byte> pixels)
    {
        var length = Width * Height * BytesPerPixel;
        if (pixels.Length < length) throw new ArgumentException($"the image holds {pixels.Length} bytes, the atlas needs {length}", nameof(pixels));
        // Clear texels stay white (see below), the gutters included.
        for (var i = 0; i < length; i += BytesPerPixel)
        {
            pixels[i] = 255;
            pixels[i + 1] = 0;
        }
        var keys = ArtKeys.All;
        var width = Width;
        fixed (byte* start = pixels)
        {
            var address = (nint)start;
            // Cells share no pixels, so they are painted side by side; a few threads do it, more would only cost memory.
            Parallel.For(0, keys.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 },
                i => PaintCell(keys[i], regions[keys[i]], new Span<byte>((void*)address, length), width));
        }
    }

    /// <summary>One piece of art alone in a square of the given side, painted as its cell in the atlas is (the cell's
    /// own pixels at the cell's size): two bytes a pixel, grey luminance and alpha, row by row from the top.</summary>
    public static byte[] PaintPiece(string key, int side)
    {
        var pixels = new byte[side * side * BytesPerPixel];
        PaintCell(key, new ArtRegion(0, 0, side, side), pixels, side);
        return pixels;
    }

    private static void PaintCell(string key, ArtRegion region, Span<byte> pixels, int stride)
    {
        var side = region.Width;
        // Content units per pixel: the [-1, 1] content square spans ContentFraction of the cell.
        var px = 2f / (side * ContentFraction);
        var paint = ArtPainter.For(key);
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var texel = key == GameArt.Panel
                    ? PanelTexel(x, y)
                    : paint(new Vector2((x + 0.5f - side / 2f) * px, (side / 2f - y - 0.5f) * px), px);
                var i = ((region.Y + y) * stride + region.X + x) * BytesPerPixel;
                // Clear pixels stay white so filtering at soft edges fades the tint out instead of darkening it.
                var lum = texel.Alpha > 0 ? texel.Lum : 1f;
                pixels[i] = (byte)MathF.Round(Math.Clamp(lum, 0, 1) * 255);
                pixels[i + 1] = (byte)MathF.Round(Math.Clamp(texel.Alpha, 0, 1) * 255);
            }
        }
    }

    /// <summary>The panel fills its whole cell: a rounded rectangle with a slightly brighter two-pixel border.</summary>
    private static Texel PanelTexel(int x, int y)
    {
        var p = new Vector2(x + 0.5f - Cell / 2f, Cell / 2f - y - 0.5f);
        var d = Sdf.RoundBox(p, new Vector2(Cell / 2f - 1), PanelCorner);
        var body = ArtPainter.Cover(d, 1);
        var border = ArtPainter.Cover(d + 2.5f, 1);
        return new Texel(1 - 0.14f * border, body);
    }
}
