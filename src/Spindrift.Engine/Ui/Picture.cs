using Spindrift.Engine.Core;

namespace Spindrift.Engine.Ui;

/// <summary>An interface image: a coloured panel, optionally filled only in part.</summary>
public sealed class Picture : UiElement
{
    /// <summary>A disabled picture is not drawn and covers nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <inheritdoc />
    public override bool CatchesPointer => Covers && Enabled;

    /// <summary>Which piece of art to draw; "panel" is a plain rounded rectangle.</summary>
    public string Art { get; set; } = "panel";

    /// <summary>Tint, alpha included.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>How much is shown, from 0 to 1, filling from the left.</summary>
    public float Fill { get; set; } = 1f;
}
