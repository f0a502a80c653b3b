using Spindrift.Features.Accessibility;

namespace Spindrift.Desktop.Window.Input;

/// <summary>
/// Turns the player's flight control into the run's hold. Held, the run's hold is the control's; toggled, each new
/// press of the control flips it and letting go does nothing. Either way the run hears only press and release, so a
/// toggled run is recorded and replayed as the same hold would be.
/// </summary>
public sealed class HoldToggle
{
    private bool controlDown;
    private bool flying;

    /// <summary>The mode the control is read in, looked at every time the control changes.</summary>
    public HoldMode Mode { get; set; }

    /// <summary>The run's hold once the control is down or not.</summary>
    public bool Next(bool down)
    {
        if (Mode == HoldMode.Hold) flying = down;
        else if (down && !controlDown) flying = !flying;
        controlDown = down;
        return flying;
    }

    /// <summary>Back to not flying (a panel over the field, a death, the run's end); the control must go down again to fly.</summary>
    public void Stop() => flying = false;
}
