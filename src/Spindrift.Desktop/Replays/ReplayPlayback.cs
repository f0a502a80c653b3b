namespace Spindrift.Desktop.Replays;

/// <summary>Feeds a recorded session into a world built as it was: before each frame, the events of the world's stream
/// that came before it then, queued again exactly so.</summary>
/// <param name="replay">The session.</param>
/// <param name="world">A world of the replay's seed, on a copy of its store.</param>
public sealed class ReplayPlayback(Replay replay, Engine.Core.World world)
{
    private int next;

    /// <summary>The session played.</summary>
    public Replay Replay => replay;

    /// <summary>Frames played so far.</summary>
    public int Played => next;

    /// <summary>True once every frame has been handed out.</summary>
    public bool IsFinished => next >= replay.Frames.Count;

    /// <summary>Queues the next frame's events and answers its time; call World.Step with it.</summary>
    public float BeforeStep()
    {
        var frame = replay.Frames[next++];
        foreach (var e in frame.Events) world.Input.Push(e);
        return frame.Time;
    }
}
