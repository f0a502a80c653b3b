namespace Spindrift.Engine.Input;

/// <summary>What a backend or script can tell the game between frames.</summary>
public enum InputKind
{
    /// <summary>The hold control went down.</summary>
    Press,

    /// <summary>The hold control came up.</summary>
    Release,

    /// <summary>The back key went down.</summary>
    Back,

    /// <summary>A click on a named control.</summary>
    Click,

    /// <summary>The window lost the player's focus.</summary>
    FocusLost,

    /// <summary>The window has the player's focus again.</summary>
    FocusBack,

    /// <summary>The application was paused (minimised).</summary>
    Paused,

    /// <summary>The application was resumed.</summary>
    Resumed,

    /// <summary>A key or pad button went down (and maybe up again) since the last frame; the target is its name in <see cref="Keys"/>.</summary>
    Key,
}

/// <summary>One input event, delivered at the start of the next frame. A click names its control, or carries the very button a pointer hit.</summary>
public readonly record struct InputEvent(InputKind Kind, string? Target = null, Ui.Button? Control = null);
