using Spindrift.Desktop.Window.Input;

namespace Spindrift.Desktop.Window.Screens;

/// <summary>A hold still down when a screen goes was the screen's: the game hears the pointer, Space or the pad's hold only once it has been let go.</summary>
public sealed class LeftOverHold
{
    private bool pending;

    /// <summary>The screen has just gone: whatever is held now stays the screen's.</summary>
    public void Begin() => pending = true;

    /// <summary>What the game may hear of this frame's devices.</summary>
    public RawInput Filter(in RawInput raw)
    {
        if (!pending) return raw;
        if (raw.PointerDown || raw.HoldKeyDown || raw.PadHoldDown) return raw with { PointerDown = false, PointerChanges = 0, HoldKeyDown = false, HoldKeyChanges = 0, PadHoldDown = false };
        pending = false;
        // What went down and up again while the hold was left over stays the screen's.
        return raw with { PointerChanges = 0, HoldKeyChanges = 0 };
    }
}
