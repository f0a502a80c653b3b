using System.Text;

namespace Spindrift.Desktop.Window.Text;

/// <summary>
/// Breaks a text into lines that fit a width: at line breaks, and between words when a line grows too wide.
/// One layout is reused for every text of a frame, so laying out allocates nothing once its buffer has grown.
/// </summary>
public sealed class TextLayout
{
    private int[] codepoints = new int[64];

    /// <summary>The characters of the last text laid out, as code points.</summary>
    public ReadOnlySpan<int> Codepoints => codepoints.AsSpan(0, Count);

    /// <summary>How many code points the last text has.</summary>
    public int Count { get; private set; }

    /// <summary>The lines of the last text, top first.</summary>
    public List<TextLine> Lines { get; } = [];

    /// <summary>Lays out a text at a font size; a width of 0 or less never wraps. A word wider than the width gets a line of its own.</summary>
    public void Layout(string text, GlyphMetrics metrics, float fontSize, float maxWidth)
    {
        Decode(text);
        Lines.Clear();
        var start = 0;
        for (var i = 0; i <= Count; i++)
        {
            if (i < Count && codepoints[i] != '\n') continue;
            Wrap(start, i, metrics, fontSize, maxWidth > 0 ? maxWidth : float.PositiveInfinity);
            start = i + 1;
        }
    }

    /// <summary>
    /// Lays out a text wrapped to a width at the largest size up to the one asked for at which every line fits: a word
    /// too wide for the width (a large banked total in its small box) is drawn smaller rather than over its neighbours.
    /// Answers the size used.
    /// </summary>
    public float LayoutToFit(string text, GlyphMetrics metrics, float fontSize, float maxWidth)
    {
        Layout(text, metrics, fontSize, maxWidth);
        if (!(maxWidth > 0)) return fontSize;
        var widest = 0f;
        foreach (var line in Lines) widest = MathF.Max(widest, line.Width);
        if (widest <= maxWidth) return fontSize;
        // Every width grows with the size, so shrinking by the overflow makes the widest word fit exactly.
        var fitted = fontSize * maxWidth / widest;
        Layout(text, metrics, fitted, maxWidth);
        return fitted;
    }

    /// <summary>The code points of one line.</summary>
    public ReadOnlySpan<int> Of(TextLine line) => codepoints.AsSpan(line.Start, line.Length);

    private void Wrap(int from, int to, GlyphMetrics metrics, float fontSize, float maxWidth)
    {
        var lineStart = from;
        var lineEnd = from;
        var lineWidth = 0f;
        var i = from;
        while (i < to)
        {
            var wordStart = i;
            while (wordStart < to && codepoints[wordStart] == ' ') wordStart++;
            if (wordStart == to) break;
            var wordEnd = wordStart;
            while (wordEnd < to && codepoints[wordEnd] != ' ') wordEnd++;

            var word = metrics.Width(codepoints.AsSpan(wordStart, wordEnd - wordStart), fontSize);
            if (lineEnd == lineStart)
            {
                // Leading spaces are dropped, so a wrapped line starts flush with the others.
                lineStart = wordStart;
                lineWidth = word;
            }
            else
            {
                var gap = metrics.Width(codepoints.AsSpan(lineEnd, wordStart - lineEnd), fontSize);
                if (lineWidth + gap + word > maxWidth)
                {
                    Lines.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
                    lineStart = wordStart;
                    lineWidth = word;
                }
                else
                {
                    lineWidth += gap + word;
                }
            }
            lineEnd = wordEnd;
            i = wordEnd;
        }
        Lines.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
    }

    private void Decode(string text)
    {
        Count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Count == codepoints.Length) Array.Resize(ref codepoints, codepoints.Length * 2);
            // Carriage returns of Windows line ends are not characters to draw.
            if (rune.Value == '\r') continue;
            codepoints[Count++] = rune == Rune.ReplacementChar ? '?' : rune.Value;
        }
    }
}
