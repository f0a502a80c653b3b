namespace Spindrift.Desktop.Automation;

/// <summary>What one line of an input script does: hold the script back, take a snapshot, or queue one of the world's events.</summary>
public enum ScriptCommandKind
{
    /// <summary>Let real frame time pass.</summary>
    Wait,

    /// <summary>Let a number of frames pass.</summary>
    Frames,

    /// <summary>Write a snapshot of the game.</summary>
    Dump,

    /// <summary>Queue an event, in the words scripts and replays share.</summary>
    Event,
}
