using Spindrift.Engine.Core;

namespace Spindrift.Engine.Ui;

/// <summary>A line or block of interface text.</summary>
public sealed class TextLabel : UiElement
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";

    /// <summary>Font size in canvas pixels.</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>Colour of the text.</summary>
    public Colour Colour { get; set; } = Colour.White;
}
