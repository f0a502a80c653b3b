namespace Spindrift.Engine.Input;

/// <summary>Input gathered between frames, handed to the game in order at the start of the next frame.</summary>
public sealed class InputQueue
{
    private readonly List<InputEvent> pending = [];

    /// <summary>True in the frame in which the back key went down.</summary>
    public bool BackDown { get; internal set; }

    /// <summary>True while the hold control is held, as far as the game was told.</summary>
    public bool Held { get; private set; }

    /// <summary>Queues an event for the next frame.</summary>
    public void Push(InputEvent e) => pending.Add(e);

    /// <summary>Queues an event of a kind with no target.</summary>
    public void Push(InputKind kind) => pending.Add(new InputEvent(kind));

    internal List<InputEvent> Pending => pending;

    /// <summary>The events waiting for the next frame, in order (a recorder reads them just before the frame).</summary>
    public IReadOnlyList<InputEvent> Queued => pending;

    internal void NoteHeld(bool held) => Held = held;
}
