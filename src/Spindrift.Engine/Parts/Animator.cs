using Spindrift.Engine.Core;

namespace Spindrift.Engine.Parts;

/// <summary>Receives animation triggers by name; the scene decides what each trigger shows.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Action> reactions = new(StringComparer.Ordinal);

    /// <summary>The last trigger received, or empty.</summary>
    public string LastTrigger { get; private set; } = "";

    /// <summary>How many triggers have been received.</summary>
    public int TriggerCount { get; private set; }

    /// <summary>Says what a trigger does to the scene.</summary>
    public void On(string trigger, Action reaction) => reactions[trigger] = reaction;

    /// <summary>Sends a trigger.</summary>
    public void Trigger(string name)
    {
        LastTrigger = name;
        TriggerCount++;
        World.Journal.Trigger(Object, name);
        if (reactions.TryGetValue(name, out var reaction)) reaction();
    }
}
