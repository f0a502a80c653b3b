namespace Spindrift.Engine.Ui;

/// <summary>What a pointer meets at a point: a screen over the interface, an element of it, or nothing.</summary>
public readonly record struct UiHit(UiElement? Element, IScreen? Screen)
{
    /// <summary>Nothing: the pointer is on bare canvas, or in a bar beside it.</summary>
    public static readonly UiHit Nothing = default;

    /// <summary>The button met, if the pointer met one.</summary>
    public Button? Button => Screen is null ? Element as Button : null;

    /// <summary>True when neither a screen nor an element caught the pointer.</summary>
    public bool IsNothing => Element is null && Screen is null;
}
