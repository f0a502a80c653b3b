using Spindrift.Desktop.Window.Drawing;
using Spindrift.Desktop.Window.Text;

namespace Spindrift.Desktop.Window.Overlay;

/// <summary>The F3 overlay: the frame figures in a small dark box in the window's top-left corner.</summary>
public sealed class StatsOverlay(AtlasTexture atlas, TextPainter text)
{
    private const float FontSize = 15f;
    private const float Margin = 8f;

    /// <summary>True while shown.</summary>
    public bool Visible { get; set; }

    /// <summary>The figures.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Draws the overlay when visible.</summary>
    public void Draw()
    {
        if (!Visible || Stats.Text.Length == 0) return;
        var width = text.Measure(Stats.Text, FontSize);
        var height = 4 * FontSize * TextPainter.LineSpacing;
        atlas.Fill(Margin, Margin, width + 2 * Margin, height + Margin, Palette.OverlayBack);
        text.DrawAt(Stats.Text, 2 * Margin, Margin * 1.5f, FontSize, Palette.OverlayText);
    }
}
