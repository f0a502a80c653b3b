using Spindrift.Desktop.Window.Drawing;
using Spindrift.Desktop.Window.Text;
using Spindrift.Desktop.Window.View;

namespace Spindrift.Desktop.Window.Overlay;

/// <summary>The F3 overlay: the frame figures in the window's top-left corner, in the letterbox bar when there is room, else on a translucent plate.</summary>
public sealed class StatsOverlay(AtlasTexture atlas, TextPainter text)
{
    private const float FontSize = 15f;
    private const float Margin = 8f;
    // The version, frames per second, update and draw times and the object count.
    private const int Lines = 5;

    /// <summary>True while shown.</summary>
    public bool Visible { get; set; }

    /// <summary>The figures.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Draws the overlay when visible.</summary>
    public void Draw(Letterbox box)
    {
        if (!Visible || Stats.Text.Length == 0) return;
        var width = text.Measure(Stats.Text, FontSize);
        var height = Lines * FontSize * TextPainter.LineSpacing;
        if (!FitsInBar(box, width + 3 * Margin, height + 2 * Margin)) atlas.Fill(Margin, Margin, width + 2 * Margin, height + Margin, Palette.OverlayBack);
        text.DrawAt(Stats.Text, 2 * Margin, Margin * 1.5f, FontSize, Palette.OverlayText);
    }

    /// <summary>True when the left bar or the top bar of the letterbox holds a block of the given size in the window's
    /// top-left corner, so the figures hide none of the field and need no plate.</summary>
    public static bool FitsInBar(Letterbox box, float width, float height) => box.OffsetX >= width || box.OffsetY >= height;
}
