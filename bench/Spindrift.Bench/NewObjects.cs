using Spindrift.Engine.Core;

namespace Spindrift.Bench;

/// <summary>
/// Tells which frames made an object the world never had before: a power-up (they never leave the field), or a coin,
/// dot or mark beyond the most there ever were at once; or brought a component to life for the first time (a panel
/// shown for the first time, its buttons taking their handlers). Such a frame allocates the object and room for it
/// in the engine's lists; a steady frame, one that only reuses what it had, should allocate nothing. Looked at after
/// the frame's own measurement, so it costs the figures nothing.
/// </summary>
public sealed class NewObjects
{
    private readonly HashSet<SceneObject> seen = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Component> alive = new(ReferenceEqualityComparer.Instance);
    private long newest = -1;

    /// <summary>True when the world holds an object it did not hold at any earlier look. Objects made or made again
    /// since the last look stand at the end of the creation order, so only those are looked at.</summary>
    public bool AnyIn(World world)
    {
        var any = false;
        var objects = world.Objects;
        var from = newest;
        for (var i = objects.Count - 1; i >= 0 && objects[i].Serial > from; i--)
        {
            if (seen.Add(objects[i])) any = true;
            newest = Math.Max(newest, objects[i].Serial);
        }
        var components = world.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (alive.Add(components[i])) any = true;
        }
        return any;
    }
}
