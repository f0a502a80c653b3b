using Raylib_cs;
using Spindrift.Desktop.Window.Drawing;

namespace Spindrift.Desktop.Window.Text;

/// <summary>
/// The game font's glyphs rasterised and packed into an image with its mipmap levels, the part of loading a font that
/// needs no graphics card, so a worker thread can do it while the window opens. Handed to the font set, or freed if it
/// goes unused.
/// </summary>
public sealed unsafe class RasterisedGlyphs
{
    private RasterisedGlyphs(int pixels, int count, int padding, GlyphInfo* glyphs, Rectangle* recs, TextureUpload levels)
    {
        Pixels = pixels;
        Count = count;
        Padding = padding;
        Glyphs = glyphs;
        Recs = recs;
        Levels = levels;
    }

    /// <summary>The size the glyphs were rasterised at.</summary>
    public int Pixels { get; }

    /// <summary>How many glyphs.</summary>
    public int Count { get; }

    /// <summary>Room around each glyph in the atlas.</summary>
    public int Padding { get; }

    /// <summary>The glyphs' shapes and advances.</summary>
    public GlyphInfo* Glyphs { get; }

    /// <summary>Where each glyph sits in the atlas.</summary>
    public Rectangle* Recs { get; }

    /// <summary>The packed atlas and its smaller levels, in main memory until uploaded.</summary>
    public TextureUpload Levels { get; }

    /// <summary>Rasterises the codepoints from the font file at the size, packed as raylib's own font loading does;
    /// null when the file is missing or not a font.</summary>
    public static RasterisedGlyphs? From(string path, int pixels, int[] codepoints, int padding)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, pixels, points, codepoints.Length, FontType.Default);
        }
        if (glyphs is null) return null;

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixels, padding, 0);
        if (atlas.Data is null || recs is null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        // The packing fills the square atlas from the top and often only half of it: the rows below the last glyph
        // are left out, down to a power of two so texture coordinates stay exact. The levels are made here too
        // (software GL is slow to make its first ones), and the image goes at once.
        var height = UsedHeight(new ReadOnlySpan<Rectangle>(recs, codepoints.Length), padding, atlas.Height);
        var bytes = Raylib.GetPixelDataSize(atlas.Width, height, atlas.Format);
        var levels = TextureUpload.Prepare(new ReadOnlySpan<byte>(atlas.Data, bytes), atlas.Width, height, atlas.Format);
        Raylib.UnloadImage(atlas);
        return new RasterisedGlyphs(pixels, codepoints.Length, padding, glyphs, recs, levels);
    }

    /// <summary>The smallest power of two no greater than the atlas's height that holds every glyph's rows and the
    /// padding under them.</summary>
    public static int UsedHeight(ReadOnlySpan<Rectangle> recs, int padding, int atlasHeight)
    {
        var bottom = 0f;
        foreach (var r in recs) bottom = MathF.Max(bottom, r.Y + r.Height + padding);
        var height = 1;
        while (height < bottom && height < atlasHeight) height *= 2;
        return Math.Min(height, atlasHeight);
    }

    /// <summary>Frees everything, for glyphs that were never used.</summary>
    public void Free()
    {
        Levels.Dispose();
        Raylib.UnloadFontData(Glyphs, Count);
        Raylib.MemFree(Recs);
    }
}
