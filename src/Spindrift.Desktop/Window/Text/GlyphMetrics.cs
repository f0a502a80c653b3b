namespace Spindrift.Desktop.Window.Text;

/// <summary>How far each character advances the pen, per pixel of font size, so text is measured without asking the native side.</summary>
public sealed class GlyphMetrics
{
    private readonly Dictionary<int, float> advances = [];
    private readonly float fallback;

    /// <summary>Takes each glyph's advance in pixels at the size the font was loaded at; characters it lacks measure as "?" (as they draw).</summary>
    public GlyphMetrics(IEnumerable<(int Codepoint, float Advance)> glyphs, float baseSize)
    {
        var scale = baseSize > 0 ? 1 / baseSize : 0;
        foreach (var (codepoint, advance) in glyphs) advances.TryAdd(codepoint, advance * scale);
        fallback = advances.TryGetValue('?', out var q) ? q : 0.5f;
    }

    /// <summary>The advance of one character at a font size of one pixel.</summary>
    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var a) ? a : fallback;

    /// <summary>Width of a run of characters at a font size.</summary>
    public float Width(ReadOnlySpan<int> codepoints, float fontSize)
    {
        var sum = 0f;
        foreach (var c in codepoints) sum += Advance(c);
        return sum * fontSize;
    }
}
