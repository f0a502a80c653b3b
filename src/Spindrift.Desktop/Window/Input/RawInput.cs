using System.Numerics;

namespace Spindrift.Desktop.Window.Input;

/// <summary>What the devices said this frame, read once before the game's step.</summary>
public readonly record struct RawInput
{
    /// <summary>Where the mouse or touch is, in screen units.</summary>
    public Vector2 Pointer { get; init; }

    /// <summary>The left mouse button, or a touch, is down.</summary>
    public bool PointerDown { get; init; }

    /// <summary>Space is down.</summary>
    public bool HoldKeyDown { get; init; }

    /// <summary>A gamepad's bottom face button is down.</summary>
    public bool PadHoldDown { get; init; }

    /// <summary>Escape, or a gamepad's right face button, went down this frame.</summary>
    public bool BackPressed { get; init; }

    /// <summary>The window has the keyboard focus.</summary>
    public bool Focused { get; init; }

    /// <summary>The window is minimised.</summary>
    public bool Minimised { get; init; }
}
