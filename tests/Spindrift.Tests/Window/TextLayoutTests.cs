using Spindrift.Desktop.Window.Text;

namespace Spindrift.Tests.Window;

public sealed class TextLayoutTests
{
    // Every character is 0.5 of the font size wide, except "W" (1.0); "?" stands in for missing ones.
    private static readonly GlyphMetrics Metrics = new(
        [(' ', 5f), ('a', 5f), ('b', 5f), ('c', 5f), ('W', 10f), ('?', 5f), ('\u00e9', 5f), (0x1F600, 10f)], baseSize: 10);

    private static string[] Lines(string text, float maxWidth, float fontSize = 10)
    {
        var layout = new TextLayout();
        layout.Layout(text, Metrics, fontSize, maxWidth);
        var lines = new string[layout.Lines.Count];
        for (var i = 0; i < lines.Length; i++)
        {
            var s = "";
            foreach (var c in layout.Of(layout.Lines[i])) s += char.ConvertFromUtf32(c);
            lines[i] = s;
        }
        return lines;
    }

    [Theory]
    [InlineData("abc abc", 0, new[] { "abc abc" })]             // no width: no wrapping
    [InlineData("abc abc", 35, new[] { "abc abc" })]            // exactly fits (7 characters of 5)
    [InlineData("abc abc", 34, new[] { "abc", "abc" })]
    [InlineData("aa bb cc", 26, new[] { "aa bb", "cc" })]
    [InlineData("abcabcabc a", 20, new[] { "abcabcabc", "a" })]  // a word wider than the line keeps a line of its own
    [InlineData("ab\nc", 0, new[] { "ab", "c" })]
    [InlineData("ab\r\n\nc", 0, new[] { "ab", "", "c" })]        // Windows line ends, and an empty line kept
    [InlineData("ab    c", 20, new[] { "ab", "c" })]             // the spaces at a break are dropped
    [InlineData("", 100, new[] { "" })]
    public void LinesBreakAtLineEndsAndBetweenWords(string text, float maxWidth, string[] expected) =>
        Assert.Equal(expected, Lines(text, maxWidth));

    // A number is one word: too wide for its box it would spill over what sits beside it, so it is drawn smaller.
    [Theory]
    [InlineData("abc abc", 35, 10f, new[] { "abc abc" })]       // fits: the size asked for
    [InlineData("abc abc", 20, 10f, new[] { "abc", "abc" })]    // wrapping is enough
    [InlineData("2147483000", 25, 5f, new[] { "2147483000" })]  // ten characters of 5 in 25: half the size
    [InlineData("abcabc a", 15, 5f, new[] { "abcabc", "a" })]   // the widest word decides
    [InlineData("abcabc", 0, 10f, new[] { "abcabc" })]          // no width: nothing to fit
    public void AWordTooWideForItsBoxIsLaidOutSmallerUntilItFits(string text, float maxWidth, float size, string[] lines)
    {
        var layout = new TextLayout();
        var used = layout.LayoutToFit(text, Metrics, 10, maxWidth);
        Assert.Equal(size, used, 3);
        Assert.Equal(lines.Length, layout.Lines.Count);
        if (maxWidth > 0) Assert.All(layout.Lines, l => Assert.True(l.Width <= maxWidth + 0.001f, $"a line {l.Width} wide in {maxWidth}"));
    }

    [Fact]
    public void WidthsFollowTheGlyphsAndTheFontSize()
    {
        var layout = new TextLayout();
        layout.Layout("aW", Metrics, 20, 0);
        Assert.Equal(30f, layout.Lines[0].Width);

        // A character the font lacks draws as "?", so it measures as one too; a pair of UTF-16 halves is one character.
        layout.Layout("a\u4e00\U0001F600", Metrics, 10, 0);
        Assert.Equal(3, layout.Count);
        Assert.Equal(20f, layout.Lines[0].Width);
    }

    [Fact]
    public void ALongTextGrowsTheBufferAndAReusedLayoutForgetsTheLastText()
    {
        var layout = new TextLayout();
        layout.Layout(new string('a', 500), Metrics, 10, 0);
        Assert.Equal(500, layout.Count);
        layout.Layout("b", Metrics, 10, 0);
        Assert.Equal(1, layout.Count);
        Assert.Single(layout.Lines);
    }

    [Theory]
    [InlineData(1.0f, 64)]
    [InlineData(0.5f, 32)]
    [InlineData(1.125f, 72)]       // a 1080-pixel-tall window
    [InlineData(4.5f, 160)]        // capped: huge glyph atlases would cost more than they show
    [InlineData(0.1f, 24)]
    [InlineData(float.NaN, 64)]
    public void GlyphsAreRasterisedToSuitTheWindow(float devicePixelsPerCanvasPixel, int pixels) =>
        Assert.Equal(pixels, FontSet.PixelsFor(devicePixelsPerCanvasPixel));

    [Theory]
    [InlineData(0, 64, true)]
    [InlineData(64, 72, false)]    // a small resize keeps the glyphs
    [InlineData(64, 80, true)]
    [InlineData(64, 48, true)]
    public void TheFontIsLoadedAgainOnlyForAClearChangeOfScale(int loaded, int wanted, bool reload) =>
        Assert.Equal(reload, FontSet.NeedsReload(loaded, wanted));

    // The glyph atlas keeps the rows down to the lowest glyph and its padding, rounded up to a power of two (so texture
    // coordinates stay exact) and never past the packed atlas.
    [Theory]
    [InlineData(400f, 68f, 1024, 512)]   // half the square holds every glyph
    [InlineData(440f, 68f, 1024, 512)]   // the padding under the lowest glyph ends on the last row kept
    [InlineData(441f, 68f, 1024, 1024)]  // one row more needs the whole square
    [InlineData(1900f, 68f, 1024, 1024)] // a glyph said to lie past the atlas keeps all of it
    [InlineData(0f, 20f, 256, 32)]       // one small glyph
    public void TheGlyphAtlasKeepsOnlyTheRowsItsGlyphsFill(float lowestY, float glyphHeight, int atlasHeight, int kept)
    {
        Raylib_cs.Rectangle[] recs = [new(4, 4, 30, glyphHeight), new(40, lowestY, 30, glyphHeight), new(80, 4, 30, glyphHeight)];
        Assert.Equal(kept, RasterisedGlyphs.UsedHeight(recs, padding: 4, atlasHeight));
    }
}
