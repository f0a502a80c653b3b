namespace Spindrift.Engine.Journal;

/// <summary>What a journal entry tells of.</summary>
public enum JournalKind
{
    /// <summary>An animator was sent a trigger.</summary>
    Trigger,

    /// <summary>A sound source started its clip.</summary>
    Sound,
}
