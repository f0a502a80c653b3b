/*
 * Records the engine's calls on a component, in order, as text that tests can compare. Each
 * override notes its call first and then runs its hook, if it has one, so whatever the hook sets
 * off is logged after the call itself.
 */
using System.Numerics;
using Spindrift.Engine.Core;

namespace Spindrift.Tests.Engine.Fixtures;

/// <summary>Writes every call the engine makes into a shared list as "Label.Call", with hooks to act mid-frame.</summary>
public sealed class Recorder : Component
{
    public string Label { get; set; } = "?";
    /// <summary>
    /// Each recorder has its own list until a test gives several the same one to see their calls in
    /// order.
    /// </summary>
    public List<string> Calls { get; set; } = [];
    public int Ticks { get; private set; }
    public int FixedTicks { get; private set; }
    public Vector3 PositionAtCreation { get; private set; }
    public Action<Recorder>? OnCreated { get; set; }
    public Action<Recorder>? OnTick { get; set; }
    public Action<Recorder>? OnRemoved { get; set; }

    protected override void Created()
    {
        // A copy of the value, so later moves do not change it.
        PositionAtCreation = Object.Position;
        Note("Created");
        OnCreated?.Invoke(this);
    }

    protected override void BeforeFirstFrame() => Note("Start");

    protected override void Tick()
    {
        Ticks++;
        Note("Tick");
        OnTick?.Invoke(this);
    }

    protected override void FixedTick()
    {
        FixedTicks++;
        Note("Fixed");
    }

    protected override void FocusChanged(bool hasFocus) => Note(hasFocus ? "FocusBack" : "FocusLost");

    protected override void PauseChanged(bool paused) => Note(paused ? "Paused" : "Resumed");

    protected override void WentInactive() => Note("Inactive");

    protected override void Removed()
    {
        Note("Removed");
        OnRemoved?.Invoke(this);
    }

    /// <summary>
    /// CallLog cuts at the first dot, so a Label with a dot in it would spoil the filtering.
    /// </summary>
    private void Note(string call) => Calls.Add($"{Label}.{call}");
}
