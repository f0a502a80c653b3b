using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Numerics;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Progress;
using Spindrift.Engine.Timing;

namespace Spindrift.Engine.Core;

/// <summary>A behaviour attached to a scene object; the world calls it as the frame goes by.</summary>
public abstract class Component
{
    private SceneObject? owner;
    // The owner's world, kept beside it: components reach it every frame, and one step is cheaper than two.
    private World? world;

    /// <summary>The object this component sits on.</summary>
    // The throw lives in a helper of its own, so this small getter is inlined into every per-frame call that uses it.
    public SceneObject Object => owner ?? NoOwner();

    /// <summary>The world of the component's object.</summary>
    public World World => world ?? NoWorld();

    /// <summary>The engine's clock.</summary>
    public Clock Clock => World.Clock;

    /// <summary>This frame's scaled time, in seconds.</summary>
    // Read by most per-frame calls; left to itself the compiler keeps it a call of its own.
    protected float FrameTime
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => World.Clock.FrameTime;
    }

    /// <summary>The engine's one random source.</summary>
    protected RandomSource Random => World.Random;

    /// <summary>The preference store.</summary>
    protected Preferences Prefs => World.Preferences;

    /// <summary>The debug log.</summary>
    protected Log Log => World.Log;

    /// <summary>True once the component's creation call has run.</summary>
    public bool IsCreated { get; internal set; }

    /// <summary>True once the call before its first frame has run.</summary>
    public bool IsStarted { get; internal set; }

    /// <summary>True once the component's object has been destroyed.</summary>
    public bool IsRemoved { get; internal set; }

    internal long CreationOrder { get; set; }

    // What the kind answers (the loops skip it where it has no call) and how it is put back to new; set as it is added.
    internal ComponentKind Kind { get; set; } = ComponentKind.Unknown;

    internal void Attach(SceneObject obj)
    {
        owner = obj;
        world = obj.World;
    }

    [DoesNotReturn]
    private static SceneObject NoOwner() => throw NotAttached();

    [DoesNotReturn]
    private static World NoWorld() => throw NotAttached();

    private static InvalidOperationException NotAttached() => new("The component is not attached.");

    // A kept copy's component taken back starts with the engine's marks cleared; its kind's fields are reset beside.
    internal void ClearMarks()
    {
        IsCreated = false;
        IsStarted = false;
        IsRemoved = false;
        CreationOrder = 0;
    }

    /// <summary>Called once, when the object is first active.</summary>
    protected internal virtual void Created() { }

    /// <summary>Called once, before the component's first per-frame call.</summary>
    protected internal virtual void BeforeFirstFrame() { }

    /// <summary>Called once per frame while the object is active.</summary>
    protected internal virtual void Tick() { }

    /// <summary>Called at each fixed step while the object is active.</summary>
    protected internal virtual void FixedTick() { }

    /// <summary>Called when a trigger shape of this object begins to touch another object's; the argument is the other's shape.</summary>
    protected internal virtual void ContactBegan(Contacts.Collider other) { }

    /// <summary>Called when a particle of another object hits this one.</summary>
    protected internal virtual void HitByParticle(SceneObject source) { }

    /// <summary>Called when the window loses (false) or regains (true) the player's focus.</summary>
    protected internal virtual void FocusChanged(bool hasFocus) { }

    /// <summary>Called when the application is paused (true) or resumed (false).</summary>
    protected internal virtual void PauseChanged(bool paused) { }

    /// <summary>Called when the object stops being active, and before it is destroyed if it was.</summary>
    protected internal virtual void WentInactive() { }

    /// <summary>Called once when the object is destroyed or the scene unloads.</summary>
    protected internal virtual void Removed() { }

    /// <summary>Asks for an object's destruction at the end of the frame; null or gone objects are ignored.</summary>
    protected void Destroy(SceneObject? obj)
    {
        if (obj is not null) World.Destroy(obj);
    }

    /// <summary>Copies a template at a position with no rotation.</summary>
    protected SceneObject Spawn(Template template, Vector3 position) => World.Spawn(template, position);

    /// <summary>Schedules a call by name after a delay in scaled seconds; it runs for as long as this component exists.</summary>
    protected void CallLater(string name, Action call, float delay) => World.Calls.Schedule(this, name, call, delay);

    /// <summary>Cancels every pending call of this component with the given name.</summary>
    protected void CancelCall(string name) => World.Calls.Cancel(this, name);

    /// <summary>True when a call of this component with the given name is pending.</summary>
    public bool IsCallPending(string name) => World.Calls.IsPending(this, name);

    /// <summary>Starts a routine: its first pass runs now, then one pass per frame until it ends or the object goes inactive.</summary>
    protected void StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);
}
