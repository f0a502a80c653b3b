using System.Collections;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;

namespace Spindrift.Run.Craft;

/// <summary>One dot of the craft's trail: fades to transparent over its lifetime, then goes.</summary>
public sealed class FollowPathPoint : Component
{
    public float Timer;

    /// <summary>Lifetime and fade length, set on the template (above 0).</summary>
    public float DestroyTimer;

    // One fade per dot, started again when a kept dot is spawned again, so a dot's fade allocates nothing.
    private readonly FadeOut fade;

    public FollowPathPoint() => fade = new FadeOut(this);

    protected override void Created()
    {
        var sprite = Object.Get<Sprite>();
        if (sprite is not null) StartRoutine(fade.Begin(sprite));
    }

    protected override void Tick()
    {
        Timer += FrameTime;
        if (Timer >= DestroyTimer) Destroy(Object);
    }

    protected override void Renew()
    {
        Timer = 0;
        DestroyTimer = 0;
    }

    /// <summary>Takes the sprite's alpha down by the frame's share of the lifetime each pass, and ends once it is 0.</summary>
    private sealed class FadeOut(FollowPathPoint dot) : IEnumerator
    {
        private Sprite? sprite;
        private Colour kept;
        private bool begun;

        public object? Current => null;

        public FadeOut Begin(Sprite faded)
        {
            sprite = faded;
            begun = false;
            return this;
        }

        public bool MoveNext()
        {
            if (sprite is null) return false;
            // The colour is read at the first pass, as the dot stands when its fade starts.
            if (!begun)
            {
                kept = sprite.Colour;
                begun = true;
            }
            if (kept.A <= 0)
            {
                sprite.Colour = kept;
                return false;
            }
            kept = kept.WithAlpha(kept.A - dot.FrameTime / dot.DestroyTimer);
            sprite.Colour = kept;
            if (kept.A <= 0) kept = kept.WithAlpha(0);
            return true;
        }

        public void Reset() => begun = false;
    }
}
