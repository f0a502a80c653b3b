using Raylib_cs;
using Spindrift.Desktop.Window.Drawing;
using Spindrift.Desktop.Window.Text;

namespace Spindrift.Desktop.Window.Overlay;

/// <summary>A band along the window's top edge telling the player that this session's progress will not be kept.</summary>
public sealed class SavingNotice(AtlasTexture atlas, TextPainter text, string message)
{
    private const float FontSize = 15f;
    private const float Margin = 8f;

    /// <summary>What the band says.</summary>
    public string Message { get; } = message;

    /// <summary>Draws the band over everything else.</summary>
    public void Draw()
    {
        var height = FontSize * TextPainter.LineSpacing + 2 * Margin;
        const float top = 0;
        atlas.Fill(0, top, Raylib.GetScreenWidth(), height, Palette.OverlayBack);
        text.DrawAt(Message, Margin, top + Margin, FontSize, Palette.OverlayText);
    }
}
