using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;

namespace Spindrift.Scene;

/// <summary>What every panel over the field shares: the veil that dims the field, the card's colour and the text tones.</summary>
public static class PanelStyle
{
    public const int PanelOrder = 50;

    public static readonly UiRect Veil = new(0, 0, Canvas.Width, Canvas.Height);
    public static readonly Colour VeilColour = new(0f, 0f, 0.02f, 0.55f);
    public static readonly Colour PanelColour = new(0.08f, 0.1f, 0.2f, 0.96f);
    public static readonly Colour DimText = new(0.7f, 0.78f, 0.9f, 1f);
    public static readonly Colour BestColour = new(1f, 0.84f, 0.2f, 1f);
}
