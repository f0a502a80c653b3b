namespace Spindrift.Engine.Core;

/// <summary>What the engine knows of a kind of component: the calls it answers, and how to put one back to new.</summary>
internal sealed class ComponentKind(EngineCalls calls, Action<Component>[]? resets, string? whyNotReused)
{
    /// <summary>The kind has a per-frame call.</summary>
    public bool Ticks { get; } = (calls & EngineCalls.Tick) != 0;

    /// <summary>The kind has a fixed-step call.</summary>
    public bool FixedTicks { get; } = (calls & EngineCalls.FixedTick) != 0;

    /// <summary>The kind has a call before its first frame.</summary>
    public bool StartsFirst { get; } = (calls & EngineCalls.BeforeFirstFrame) != 0;

    /// <summary>The kind answers contacts.</summary>
    public bool HearsContacts { get; } = (calls & EngineCalls.ContactBegan) != 0;

    /// <summary>The kind can be put back to new, so a kept copy's component of the kind is taken back.</summary>
    public bool Renews => resets is not null;

    /// <summary>Why a kept copy's component of the kind is made anew instead; null when it is taken back.</summary>
    public string? WhyNotReused { get; } = whyNotReused;

    /// <summary>What a component made before the build knew its kind answers: every call, never taken back.</summary>
    public static ComponentKind Unknown { get; } = new(EngineCalls.Tick | EngineCalls.FixedTick | EngineCalls.BeforeFirstFrame | EngineCalls.ContactBegan, null, "unknown");

    /// <summary>Puts every field back as a new component of the kind has it: the engine's marks, then each class's own, base first.</summary>
    public void Renew(Component c)
    {
        c.ClearMarks();
        foreach (var reset in resets!) reset(c);
    }
}
