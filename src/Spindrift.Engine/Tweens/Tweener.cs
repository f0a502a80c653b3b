using System.Numerics;
using Spindrift.Engine.Core;

namespace Spindrift.Engine.Tweens;

/// <summary>Scale tweens on scaled time: from the object's scale when the tween starts to a target, with an optional call at the end.</summary>
public sealed class Tweener
{
    // A tween hidden by a newer one must end clearly first: the two clocks add up frame times apart,
    // so a hair of slack keeps float rounding from ever letting the older one write last.
    private const float HiddenSlack = 1e-3f;

    private readonly List<Tween> tweens = [];
    private int hidden;
    private bool advancing;

    /// <summary>Tweens still running; one that a newer tween on its object outlasts (and has no call) is dropped at once.</summary>
    public int Count => tweens.Count - hidden;

    /// <summary>Tweens started since the world was made.</summary>
    public long Started { get; private set; }

    /// <summary>Scales an object to a target over a time; any number may overlap on one object, the newest applied last.</summary>
    public void ScaleTo(SceneObject target, Vector3 scale, float seconds, Action? done = null)
    {
        if (target.IsGone) return;
        Started++;
        var duration = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
        if (!advancing) HideOutlived(target, duration);
        target.TweenSlot = tweens.Count;
        tweens.Add(new Tween(target, target.LocalScale, scale, duration, 0f, done, Hidden: false));
    }

    // A tween with no call that the new one outlasts can never show again: every frame the new one
    // writes the scale after it. Dropping it keeps an object that starts a tween every frame from
    // gathering dozens of them.
    private void HideOutlived(SceneObject target, float duration)
    {
        var slot = target.TweenSlot;
        if (slot < 0 || slot >= tweens.Count) return;
        var old = tweens[slot];
        if (old.Target != target || old.Hidden || old.Done is not null) return;
        if (old.Duration - old.Elapsed + HiddenSlack > duration) return;
        tweens[slot] = old with { Hidden = true };
        hidden++;
    }

    /// <summary>Advances every tween by the scaled frame time; finished ones set their target and make their call.</summary>
    internal void Advance(float frameTime)
    {
        // Survivors slide down over the finished ones in one pass, so a crowd of short tweens
        // never shifts the whole list once per removal.
        advancing = true;
        var count = tweens.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.Hidden || t.Target.IsGone) continue;
            var elapsed = t.Elapsed + frameTime;
            if (elapsed >= t.Duration)
            {
                t.Target.LocalScale = t.To;
                t.Done?.Invoke();
                continue;
            }
            t.Target.LocalScale = Vector3.Lerp(t.From, t.To, elapsed / t.Duration);
            Keep(i, kept++, t with { Elapsed = elapsed });
        }
        hidden = 0;
        advancing = false;

        // Tweens started by the calls above wait for the next frame, behind the survivors.
        var started = tweens.Count - count;
        for (var i = 0; i < started; i++) Keep(count + i, kept + i, tweens[count + i]);
        tweens.RemoveRange(kept + started, tweens.Count - kept - started);
    }

    /// <summary>Drops the tweens of gone objects.</summary>
    internal void DropGone()
    {
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Target.IsGone)
            {
                if (t.Hidden) hidden--;
                continue;
            }
            Keep(i, kept++, t);
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private void Keep(int from, int to, Tween t)
    {
        tweens[to] = t;
        if (t.Target.TweenSlot == from) t.Target.TweenSlot = to;
    }

    private readonly record struct Tween(SceneObject Target, Vector3 From, Vector3 To, float Duration, float Elapsed, Action? Done, bool Hidden);
}
