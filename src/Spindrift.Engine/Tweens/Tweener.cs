using System.Numerics;
using Spindrift.Engine.Core;

namespace Spindrift.Engine.Tweens;

/// <summary>Scale tweens on scaled time: from the object's scale when the tween starts to a target, with an optional call at the end.</summary>
public sealed class Tweener
{
    private readonly List<Tween> tweens = [];

    /// <summary>Tweens still running.</summary>
    public int Count => tweens.Count;

    /// <summary>Scales an object to a target over a time; any number may overlap on one object, the newest applied last.</summary>
    public void ScaleTo(SceneObject target, Vector3 scale, float seconds, Action? done = null)
    {
        if (target.IsGone) return;
        tweens.Add(new Tween(target, target.LocalScale, scale, float.IsFinite(seconds) && seconds > 0 ? seconds : 0f, 0f, done));
    }

    /// <summary>Advances every tween by the scaled frame time; finished ones set their target and make their call.</summary>
    internal void Advance(float frameTime)
    {
        // Survivors slide down over the finished ones in one pass, so a crowd of short tweens
        // never shifts the whole list once per removal.
        var count = tweens.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.Target.IsGone) continue;
            var elapsed = t.Elapsed + frameTime;
            if (elapsed >= t.Duration)
            {
                t.Target.LocalScale = t.To;
                t.Done?.Invoke();
                continue;
            }
            t.Target.LocalScale = Vector3.Lerp(t.From, t.To, elapsed / t.Duration);
            tweens[kept++] = t with { Elapsed = elapsed };
        }

        // Tweens started by the calls above wait for the next frame, behind the survivors.
        var started = tweens.Count - count;
        for (var i = 0; i < started; i++) tweens[kept + i] = tweens[count + i];
        tweens.RemoveRange(kept + started, tweens.Count - kept - started);
    }

    internal void DropGone() => tweens.RemoveAll(static t => t.Target.IsGone);

    private readonly record struct Tween(SceneObject Target, Vector3 From, Vector3 To, float Duration, float Elapsed, Action? Done);
}
