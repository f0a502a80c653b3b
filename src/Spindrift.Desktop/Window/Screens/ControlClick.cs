namespace Spindrift.Desktop.Window.Screens;

/// <summary>
/// A screen's own control under the pointer, clicked as the game's buttons are: when the pointer lets go over the
/// control it went down on. Every change of the pointer since the last frame is replayed, so a quick tap counts too.
/// </summary>
public sealed class ControlClick
{
    /// <summary>The pointer went down on the control and has not let go yet.</summary>
    public bool Captured { get; private set; }

    /// <summary>Replays the pointer's changes since a frame in which it was down or not; true when one of them was a click.</summary>
    public bool Replay(bool wasDown, int flips, bool hovered)
    {
        var clicked = false;
        var down = wasDown;
        for (; flips > 0; flips--)
        {
            down = !down;
            if (down) Captured = hovered;
            else
            {
                clicked |= Captured && hovered;
                Captured = false;
            }
        }
        return clicked;
    }

    /// <summary>Forgets a press in progress (the screen went).</summary>
    public void Forget() => Captured = false;
}
