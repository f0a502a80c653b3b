namespace Spindrift.Engine.Input;

/// <summary>The world's one event stream: events gathered between frames, from whichever device, script, service or
/// replay produced them. The world's hearers take each in as it is queued; the game hears its own kinds in order at the
/// start of the next frame; a recorder reads the whole stream just before the frame.</summary>
public sealed class InputQueue
{
    private readonly List<InputEvent> pending = [];
    private readonly List<IHearsEvents> hearers = [];

    /// <summary>True in the frame in which the back key went down.</summary>
    public bool BackDown { get; internal set; }

    /// <summary>True while the hold control is held, as far as the game was told.</summary>
    public bool Held { get; private set; }

    /// <summary>Queues an event for the next frame; every hearer takes it in at once.</summary>
    public void Push(InputEvent e)
    {
        pending.Add(e);
        for (var i = 0; i < hearers.Count; i++) hearers[i].Hear(e);
    }

    /// <summary>Queues an event of a kind with no target.</summary>
    public void Push(InputKind kind) => Push(new InputEvent(kind));

    /// <summary>Adds a hearer of every event queued from now on.</summary>
    public void AddHearer(IHearsEvents hearer) => hearers.Add(hearer);

    internal List<InputEvent> Pending => pending;

    /// <summary>The events waiting for the next frame, in order (a recorder reads them just before the frame).</summary>
    public IReadOnlyList<InputEvent> Queued => pending;

    internal void NoteHeld(bool held) => Held = held;
}
