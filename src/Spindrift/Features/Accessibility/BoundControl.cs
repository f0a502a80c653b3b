namespace Spindrift.Features.Accessibility;

/// <summary>What a key, button or pad button does when bound: fly the craft, go back, or nothing of its own.</summary>
public enum BoundControl
{
    /// <summary>Bound to neither: a key the interface may hear (Enter, Tab, the arrows) or none.</summary>
    None,

    /// <summary>The flight control: flies the craft while nothing covers the play area.</summary>
    Flight,

    /// <summary>The back control: closes the topmost panel, leaves a run, opens the exit dialog on the menu.</summary>
    Back,
}
