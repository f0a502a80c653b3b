using System.Numerics;
using Raylib_cs;
using Spindrift.Engine.Ui;

namespace Spindrift.Desktop.Window.Text;

/// <summary>Draws text centred in a screen rectangle, wrapped to its width, straight from code points so no native string is made per call.</summary>
public sealed unsafe class TextPainter(FontSet fonts)
{
    /// <summary>Line height as a share of the font size.</summary>
    public const float LineSpacing = 1.15f;

    private readonly TextLayout layout = new();

    /// <summary>Draws the text centred in the rect (screen units) at a font size in screen units, smaller if a word would not fit its width.</summary>
    public void DrawCentred(string text, UiRect rect, float fontSize, Color colour)
    {
        if (text.Length == 0 || !(fontSize > 0.5f) || colour.A == 0) return;
        fontSize = layout.LayoutToFit(text, fonts.Metrics, fontSize, rect.Width);
        var lineHeight = fontSize * LineSpacing;
        var y = rect.Y + (rect.Height - lineHeight * layout.Lines.Count) / 2 + (lineHeight - fontSize) / 2;
        foreach (var line in layout.Lines)
        {
            var x = rect.X + (rect.Width - line.Width) / 2;
            DrawLine(line, MathF.Round(x), MathF.Round(y), fontSize, colour);
            y += lineHeight;
        }
    }

    /// <summary>Draws lines of text from a top-left corner, unwrapped.</summary>
    public void DrawAt(string text, float x, float y, float fontSize, Color colour)
    {
        layout.Layout(text, fonts.Metrics, fontSize, 0);
        foreach (var line in layout.Lines)
        {
            DrawLine(line, MathF.Round(x), MathF.Round(y), fontSize, colour);
            y += fontSize * LineSpacing;
        }
    }

    /// <summary>Width of a one-line text at a font size.</summary>
    public float Measure(string text, float fontSize)
    {
        layout.Layout(text, fonts.Metrics, fontSize, 0);
        var widest = 0f;
        foreach (var line in layout.Lines) widest = MathF.Max(widest, line.Width);
        return widest;
    }

    private void DrawLine(TextLine line, float x, float y, float fontSize, Color colour)
    {
        if (line.Length == 0) return;
        fixed (int* points = layout.Of(line))
        {
            Raylib.DrawTextCodepoints(fonts.Font, points, line.Length, new Vector2(x, y), fontSize, 0, colour);
        }
    }
}
