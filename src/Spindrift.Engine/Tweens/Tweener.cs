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
    // Tweens stopped or hidden: still in the list until the next pass, but never applied again.
    private int dropped;
    private bool advancing;

    /// <summary>Tweens still running; one that a newer tween on its object outlasts (and has no call) is dropped at once.</summary>
    public int Count => tweens.Count - dropped;

    /// <summary>Tweens started since the world was made.</summary>
    public long Started { get; private set; }

    /// <summary>Scales an object to a target over a time; any number may overlap on one object, the newest applied last.</summary>
    public void ScaleTo(SceneObject target, Vector3 scale, float seconds, Action? done = null) => Add(target, scale, seconds, done, realTime: false);

    /// <summary>Scales an object to a target over real time, so it still moves while the game is stopped (a pause panel).</summary>
    public void ScaleToInRealTime(SceneObject target, Vector3 scale, float seconds, Action? done = null) => Add(target, scale, seconds, done, realTime: true);

    private void Add(SceneObject target, Vector3 scale, float seconds, Action? done, bool realTime)
    {
        if (target.IsGone) return;
        Started++;
        var duration = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
        if (!advancing) HideOutlived(target, duration, realTime);
        target.TweenSlot = tweens.Count;
        tweens.Add(new Tween(target, target.LocalScale, scale, duration, 0f, done, realTime));
    }

    // A tween with no call that the new one outlasts on the same clock can never show again: every
    // frame the new one writes the scale after it. Dropping it keeps an object that starts a tween
    // every frame from gathering dozens of them.
    private void HideOutlived(SceneObject target, float duration, bool realTime)
    {
        var slot = target.TweenSlot;
        if (slot < 0 || slot >= tweens.Count) return;
        var old = tweens[slot];
        if (old.Target != target || old.Dropped || old.Done is not null || old.RealTime != realTime) return;
        if (old.Duration - old.Elapsed + HiddenSlack > duration) return;
        Drop(slot);
    }

    /// <summary>Stops every tween running on the object where it stands, without their completion calls.</summary>
    public void Stop(SceneObject target)
    {
        // Only marked here, so a completion call that stops tweens cannot shift the ones still to advance this frame.
        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].Target == target && !tweens[i].Dropped) Drop(i);
        }
    }

    private void Drop(int slot)
    {
        tweens[slot] = tweens[slot] with { Dropped = true };
        dropped++;
    }

    /// <summary>Advances every tween by the scaled frame time (real-time ones by the real frame time); finished ones set their target and make their call.</summary>
    internal void Advance(float frameTime, float realFrameTime)
    {
        // Finished tweens are only marked in this pass, so the list stays as it was for the calls
        // made here (a call may stop tweens or start new ones, which wait for the next frame)...
        advancing = true;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.Dropped || t.Target.IsGone) continue;
            var elapsed = t.Elapsed + (t.RealTime ? realFrameTime : frameTime);
            if (elapsed >= t.Duration)
            {
                t.Target.LocalScale = t.To;
                Drop(i);
                t.Done?.Invoke();
                continue;
            }
            t.Target.LocalScale = Geometry.Lerp(t.From, t.To, elapsed / t.Duration);
            tweens[i] = t with { Elapsed = elapsed };
        }
        advancing = false;
        // ...and then the survivors slide down over them in one go, never shifting the list once per removal.
        DropGone();
    }

    /// <summary>Drops the tweens of gone objects and the stopped and finished ones.</summary>
    internal void DropGone()
    {
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Dropped)
            {
                dropped--;
                continue;
            }
            if (t.Target.IsGone) continue;
            Keep(i, kept++, t);
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private void Keep(int from, int to, Tween t)
    {
        tweens[to] = t;
        if (t.Target.TweenSlot == from) t.Target.TweenSlot = to;
    }

    private readonly record struct Tween(SceneObject Target, Vector3 From, Vector3 To, float Duration, float Elapsed, Action? Done, bool RealTime, bool Dropped = false);
}
