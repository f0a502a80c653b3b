using Raylib_cs;

namespace Spindrift.Desktop.Window.Text;

/// <summary>
/// The game font's glyphs rasterised and packed into an image, the part of loading a font that needs no graphics card,
/// so a worker thread can do it while the window opens. Handed to the font set, or freed if it goes unused.
/// </summary>
public sealed unsafe class RasterisedGlyphs
{
    private RasterisedGlyphs(int pixels, int count, int padding, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Pixels = pixels;
        Count = count;
        Padding = padding;
        Glyphs = glyphs;
        Recs = recs;
        Atlas = atlas;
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

    /// <summary>The packed atlas image, in main memory.</summary>
    public Image Atlas { get; }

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
        return new RasterisedGlyphs(pixels, codepoints.Length, padding, glyphs, recs, atlas);
    }

    /// <summary>Frees the atlas image once it is on the graphics card; the glyphs and places then belong to the font.</summary>
    public void FreeImage() => Raylib.UnloadImage(Atlas);

    /// <summary>Frees everything, for glyphs that were never used.</summary>
    public void Free()
    {
        FreeImage();
        Raylib.UnloadFontData(Glyphs, Count);
        Raylib.MemFree(Recs);
    }
}
