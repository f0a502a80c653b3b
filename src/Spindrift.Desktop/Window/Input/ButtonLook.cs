namespace Spindrift.Desktop.Window.Input;

/// <summary>How a button shows: the pointer's state over it, or that it cannot be clicked.</summary>
public enum ButtonLook
{
    /// <summary>Resting.</summary>
    Normal,

    /// <summary>The pointer is over it.</summary>
    Hover,

    /// <summary>Held down by the pointer, which is still over it.</summary>
    Pressed,

    /// <summary>Not interactable.</summary>
    Disabled,
}
