namespace Spindrift.Desktop.Replays;

/// <summary>One recorded frame: its length and what reached the game at its start, in order.</summary>
public readonly record struct ReplayFrame(float Time, ReplayEvent[] Events)
{
    /// <summary>The events of a frame in which nothing happened, shared so that quiet frames cost nothing.</summary>
    public static readonly ReplayEvent[] None = [];
}
