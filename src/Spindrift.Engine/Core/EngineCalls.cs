namespace Spindrift.Engine.Core;

/// <summary>The engine's calls a component class can answer; the loops and the contact pass skip a kind's empty ones.</summary>
[Flags]
public enum EngineCalls
{
    /// <summary>None of them.</summary>
    None = 0,

    /// <summary>The per-frame call.</summary>
    Tick = 1,

    /// <summary>The fixed-step call.</summary>
    FixedTick = 2,

    /// <summary>The call before the first frame.</summary>
    BeforeFirstFrame = 4,

    /// <summary>The contact call.</summary>
    ContactBegan = 8,
}
