using System.Numerics;

namespace Spindrift.Desktop.Window.Input;

/// <summary>What the devices said this frame, read once before the game's step.</summary>
public readonly record struct RawInput
{
    /// <summary>Where the mouse or touch is, in screen units.</summary>
    public Vector2 Pointer { get; init; }

    /// <summary>The left mouse button, or a touch, is down.</summary>
    public bool PointerDown { get; init; }

    /// <summary>How often the pointer's button went down or up since the last frame, from the window's events: 2 for a
    /// press and a release inside one frame (a touchpad tap). 0 when only the state is known; then a change of
    /// PointerDown counts as one.</summary>
    public int PointerChanges { get; init; }

    /// <summary>A key (or mouse button other than the left) bound to flight is down: Space out of the box.</summary>
    public bool HoldKeyDown { get; init; }

    /// <summary>How often the flight keys went down or up since the last frame, as for the pointer.</summary>
    public int HoldKeyChanges { get; init; }

    /// <summary>The flight key that went down, which the interface hears when a panel covers the play area; null for Space.</summary>
    public string? HoldKeyName { get; init; }

    /// <summary>A gamepad's button bound to flight is down: the bottom face button out of the box.</summary>
    public bool PadHoldDown { get; init; }

    /// <summary>A key, mouse button (other than the left) or pad button bound to back went down this frame: Escape or a
    /// gamepad's right face button out of the box.</summary>
    public bool BackPressed { get; init; }

    /// <summary>The interface's keys (Keys' names: Tab, Enter, the arrows, the d-pad, P) that went down since the last
    /// frame, in order, each once however quickly it came up again; null or empty for none.</summary>
    public IReadOnlyList<string>? Keys { get; init; }

    /// <summary>Every key, mouse button (but the pointer's) and pad button that went down since the last frame, by its
    /// own name, bound or not, for a control waiting to be bound; null or empty for none.</summary>
    public IReadOnlyList<string>? Pressed { get; init; }

    /// <summary>The window has the keyboard focus.</summary>
    public bool Focused { get; init; }

    /// <summary>The window is minimised.</summary>
    public bool Minimised { get; init; }

    /// <summary>The pointer's button changes to replay since a frame in which it was down or not, each flipping the state.</summary>
    public int PointerFlips(bool wasDown) => Flips(wasDown, PointerDown, PointerChanges);

    /// <summary>The flight keys' changes to replay since a frame in which it was down or not.</summary>
    public int HoldKeyFlips(bool wasDown) => Flips(wasDown, HoldKeyDown, HoldKeyChanges);

    /// <summary>A silent frame: no button, no key, no pointer on the canvas, the focus and window state kept.</summary>
    public RawInput Silenced(System.Numerics.Vector2 nowhere) =>
        this with { Pointer = nowhere, PointerDown = false, PointerChanges = 0, HoldKeyDown = false, HoldKeyChanges = 0, HoldKeyName = null, PadHoldDown = false, BackPressed = false, Keys = null, Pressed = null };

    // A count that does not end in the state the devices report is not trusted: the state wins.
    private static int Flips(bool was, bool now, int changes)
    {
        var count = Math.Clamp(changes, 0, MaxChanges);
        return (count % 2 == 1) == (was != now) ? count : (was != now ? 1 : 0);
    }

    private const int MaxChanges = 8;
}
