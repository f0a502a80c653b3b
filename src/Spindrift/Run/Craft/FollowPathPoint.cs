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

    protected override void Created()
    {
        var sprite = Object.Get<Sprite>();
        if (sprite is not null) StartRoutine(FadeOut(sprite));
    }

    protected override void Tick()
    {
        Timer += FrameTime;
        if (Timer >= DestroyTimer) Destroy(Object);
    }

    private IEnumerator FadeOut(Sprite sprite)
    {
        var kept = sprite.Colour;
        while (true)
        {
            if (kept.A <= 0)
            {
                sprite.Colour = kept;
                yield break;
            }
            kept = kept.WithAlpha(kept.A - FrameTime / DestroyTimer);
            sprite.Colour = kept;
            if (kept.A <= 0) kept = kept.WithAlpha(0);
            yield return null;
        }
    }
}
