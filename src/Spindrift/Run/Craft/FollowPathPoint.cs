using System.Collections;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;

namespace Spindrift.Run.Craft;

/// <summary>One dot of the craft's trail: fades to transparent over its lifetime, then goes.</summary>
public sealed class FollowPathPoint : Component, IEnumerator
{
    public float Timer;

    /// <summary>Lifetime and fade length, set on the template (above 0).</summary>
    public float DestroyTimer;

    // The dot is its own fade routine, so a dot's fade, started again when a kept dot is spawned again, allocates nothing.
    private Sprite? faded;
    private Colour kept;
    private bool begun;

    protected override void Created()
    {
        faded = Object.Get<Sprite>();
        if (faded is not null) StartRoutine(this);
    }

    protected override void Tick()
    {
        Timer += FrameTime;
        if (Timer >= DestroyTimer) Destroy(Object);
    }

    object? IEnumerator.Current => null;

    // Takes the sprite's alpha down by the frame's share of the lifetime each pass, and ends once it is 0.
    bool IEnumerator.MoveNext()
    {
        if (faded is null) return false;
        // The colour is read at the first pass, as the dot stands when its fade starts.
        if (!begun)
        {
            kept = faded.Colour;
            begun = true;
        }
        if (kept.A <= 0)
        {
            faded.Colour = kept;
            return false;
        }
        kept = kept.WithAlpha(kept.A - FrameTime / DestroyTimer);
        faded.Colour = kept;
        if (kept.A <= 0) kept = kept.WithAlpha(0);
        return true;
    }

    void IEnumerator.Reset() => begun = false;
}
