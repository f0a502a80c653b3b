using Spindrift.Desktop.Replays;
using Spindrift.Engine.Core;

namespace Spindrift.Desktop.Ghosts;

/// <summary>
/// Keeps the ghost on the best run of the session too: it follows each run's craft as it flies, and when a run kept on
/// the shelf beats the best, the ghost races that run's path from the next run on, with no replay played again.
/// </summary>
public sealed class GhostRenewal(Ghost ghost, World world)
{
    private CraftTrack track = new(world);

    /// <summary>Notes the frame just run; call it after every World.Step, before the shelf keeps a run.</summary>
    public void AfterStep() => track.AfterStep(world);

    /// <summary>A run was kept: when it beat the best, its path is raced from now on; the next run is followed afresh.</summary>
    public void Kept(Replay replay)
    {
        if (track.Path is { End: > 0 } path && replay.Outcome.Score is { } score && score > (ghost.Path?.Score ?? int.MinValue))
        {
            path.Score = score;
            ghost.Path = path;
        }
        track = new CraftTrack(world);
    }
}
