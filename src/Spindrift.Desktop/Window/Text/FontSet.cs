using Raylib_cs;
using Spindrift.Desktop.Window.Drawing;
using Spindrift.Desktop.Window.Platform;
using Spindrift.Engine.Logging;

namespace Spindrift.Desktop.Window.Text;

/// <summary>
/// The game's TrueType font, rasterised at a size that suits the window: big windows get bigger glyphs so text stays
/// crisp, and mipmaps keep smaller text smooth. It is loaded again only when the window's scale changes by a fifth.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    /// <summary>The font file, relative to the program's folder.</summary>
    public static readonly string RelativePath = Path.Combine("assets", "fonts", "Manrope-Bold.ttf");

    // Glyphs are rasterised for text this tall on the canvas; larger text is drawn a little soft, smaller text from mipmaps.
    private const float ReferenceSize = 64;
    private const int MinPixels = 24;
    private const int MaxPixels = 160;

    // Room around each glyph in the atlas, so filtering and mipmaps do not mix neighbours.
    private const int Padding = 4;

    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly string path;
    private readonly Log log;
    private bool ownsFont;
    private bool warned;
    private Task<RasterisedGlyphs?>? ahead;

    /// <summary>Uses the font at the given path, loaded on the first Fit.</summary>
    public FontSet(string path, Log log)
    {
        this.path = path;
        this.log = log;
    }

    /// <summary>The font to draw with.</summary>
    public Font Font { get; private set; }

    /// <summary>Its measurements.</summary>
    public GlyphMetrics Metrics { get; private set; } = new([], 1);

    /// <summary>The pixel size the glyphs were rasterised at, or 0 before the first load.</summary>
    public int LoadedPixels { get; private set; }

    /// <summary>The pixel size to rasterise at for a window showing one canvas pixel as this many device pixels.</summary>
    public static int PixelsFor(float devicePixelsPerCanvasPixel)
    {
        var want = float.IsFinite(devicePixelsPerCanvasPixel) ? ReferenceSize * devicePixelsPerCanvasPixel : ReferenceSize;
        return Math.Clamp((int)MathF.Round(want / 8) * 8, MinPixels, MaxPixels);
    }

    /// <summary>True when a font loaded at one size should be loaded again for a window wanting another.</summary>
    public static bool NeedsReload(int loaded, int wanted) => loaded == 0 || MathF.Abs(wanted - loaded) > loaded * 0.2f;

    /// <summary>Makes sure the glyphs suit the window's scale.</summary>
    public void Fit(float devicePixelsPerCanvasPixel)
    {
        var wanted = PixelsFor(devicePixelsPerCanvasPixel);
        if (!NeedsReload(LoadedPixels, wanted) || (!ownsFont && LoadedPixels > 0)) return;
        Load(wanted);
    }

    private void Load(int pixels)
    {
        var font = Rasterise(pixels);
        Unload();
        if (font is { } loaded)
        {
            Font = loaded;
            ownsFont = true;
            LoadedPixels = loaded.BaseSize;
        }
        else
        {
            if (!warned) log.Warning($"Could not load the font {path}; texts use the plain built-in font.");
            warned = true;
            Font = Raylib.GetFontDefault();
            LoadedPixels = Font.BaseSize;
        }
        Metrics = MeasureGlyphs(Font);
    }

    /// <summary>
    /// Rasterises the glyphs (or takes those made ahead at this size) and uploads the atlas with its mipmaps; null when
    /// the file is missing or not a font.
    /// </summary>
    private Font? Rasterise(int pixels)
    {
        var glyphs = TakeAhead(pixels) ?? RasterisedGlyphs.From(path, pixels, Codepoints, Padding);
        if (glyphs is null) return null;
        var texture = glyphs.Levels.Upload();
        return new Font { BaseSize = glyphs.Pixels, GlyphCount = glyphs.Count, GlyphPadding = Padding, Texture = texture, Recs = glyphs.Recs, Glyphs = glyphs.Glyphs };
    }

    /// <summary>Starts rasterising on a worker thread for a window expected at this scale, while the window opens; the
    /// first Fit takes those glyphs when the window's real scale wants the same size.</summary>
    public void RasteriseAhead(float devicePixelsPerCanvasPixel)
    {
        var pixels = PixelsFor(devicePixelsPerCanvasPixel);
        ahead = Task.Run(() => RasterisedGlyphs.From(path, pixels, Codepoints, Padding));
    }

    // The glyphs made ahead, when they suit the size wanted; those that do not are freed.
    private RasterisedGlyphs? TakeAhead(int pixels)
    {
        if (ahead is null) return null;
        var glyphs = ahead.GetAwaiter().GetResult();
        ahead = null;
        if (glyphs is null || glyphs.Pixels == pixels || !NeedsReload(glyphs.Pixels, pixels)) return glyphs;
        glyphs.Free();
        return null;
    }

    private static GlyphMetrics MeasureGlyphs(Font font)
    {
        var glyphs = new List<(int, float)>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            // As the native text drawing does: a glyph without an advance moves the pen by its own width.
            glyphs.Add((g.Value, g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width));
        }
        return new GlyphMetrics(glyphs, font.BaseSize);
    }

    private void Unload()
    {
        if (ownsFont)
        {
            NativeCounts.Texture(-1, TextureUpload.BytesOf(Font.Texture));
            Raylib.UnloadFont(Font);
        }
        ownsFont = false;
    }

    /// <summary>Frees the font (and glyphs made ahead that were never used).</summary>
    public void Dispose()
    {
        Unload();
        if (ahead is not null) ahead.GetAwaiter().GetResult()?.Free();
        ahead = null;
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        // Typographic punctuation, the euro, the multiplication sign's friends and arrows a menu may use.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193]);
        return [.. list];
    }
}
