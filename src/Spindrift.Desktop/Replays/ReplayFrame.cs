using Spindrift.Engine.Input;

namespace Spindrift.Desktop.Replays;

/// <summary>One recorded frame: its length and the events of the world's stream that came before it, in order.</summary>
public readonly record struct ReplayFrame(float Time, InputEvent[] Events)
{
    /// <summary>The events of a frame in which nothing happened, shared so that quiet frames cost nothing.</summary>
    public static readonly InputEvent[] None = [];
}
