using System.Numerics;
using Spindrift.Engine.Core;

namespace Spindrift.Engine.Tweens;

/// <summary>Scale tweens on scaled time: from the object's scale when the tween starts to a target, with an optional call at the end.</summary>
public sealed class Tweener
{
    private readonly List<Tween> tweens = [];

    /// <summary>Tweens still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
            {
                if (!t.Stopped) n++;
            }
            return n;
        }
    }

    /// <summary>Scales an object to a target over a time; any number may overlap on one object, the newest applied last.</summary>
    public void ScaleTo(SceneObject target, Vector3 scale, float seconds, Action? done = null) => Add(target, scale, seconds, done, realTime: false);

    /// <summary>Scales an object to a target over real time, so it still moves while the game is stopped (a pause panel).</summary>
    public void ScaleToInRealTime(SceneObject target, Vector3 scale, float seconds, Action? done = null) => Add(target, scale, seconds, done, realTime: true);

    private void Add(SceneObject target, Vector3 scale, float seconds, Action? done, bool realTime)
    {
        if (target.IsGone) return;
        tweens.Add(new Tween(target, target.LocalScale, scale, float.IsFinite(seconds) && seconds > 0 ? seconds : 0f, 0f, done, realTime));
    }

    /// <summary>Stops every tween running on the object where it stands, without their completion calls.</summary>
    public void Stop(SceneObject target)
    {
        // Only marked here, so a completion call that stops tweens cannot shift the ones still to advance this frame.
        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].Target == target) tweens[i] = tweens[i] with { Stopped = true };
        }
    }

    /// <summary>Advances every tween by the scaled frame time (real-time ones by the real frame time); finished ones set their target and make their call.</summary>
    internal void Advance(float frameTime, float realFrameTime)
    {
        var count = tweens.Count;
        var i = 0;
        while (i < count && i < tweens.Count)
        {
            var t = tweens[i];
            if (t.Target.IsGone || t.Stopped) { tweens.RemoveAt(i); count--; continue; }
            var elapsed = t.Elapsed + (t.RealTime ? realFrameTime : frameTime);
            if (elapsed >= t.Duration)
            {
                t.Target.LocalScale = t.To;
                tweens.RemoveAt(i);
                count--;
                t.Done?.Invoke();
                continue;
            }
            t.Target.LocalScale = Vector3.Lerp(t.From, t.To, elapsed / t.Duration);
            tweens[i] = t with { Elapsed = elapsed };
            i++;
        }
    }

    internal void DropGone() => tweens.RemoveAll(t => t.Target.IsGone || t.Stopped);

    private readonly record struct Tween(SceneObject Target, Vector3 From, Vector3 To, float Duration, float Elapsed, Action? Done, bool RealTime, bool Stopped = false);
}
