using Spindrift.Engine.Input;

namespace Spindrift.Desktop.Automation;

/// <summary>Pulls each developer's lever of the world's stream as it is queued, between frames, as a debugger would:
/// the game reads the new value in the next frame. Whoever queues a set event has checked that it is allowed.</summary>
public sealed class LeverHearer : IHearsEvents
{
    /// <inheritdoc />
    public void Hear(in InputEvent e)
    {
        if (e.Kind == InputKind.Set) Lever.Of(e).Apply();
    }
}
