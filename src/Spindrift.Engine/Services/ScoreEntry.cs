namespace Spindrift.Engine.Services;

/// <summary>A score on a leaderboard, the UTC time it was first reported, to the second, and the game speed in percent
/// of the run that made it (below full speed, the entry says so).</summary>
public readonly record struct ScoreEntry(long Score, DateTime Date, int Speed = ScoreEntry.FullSpeed)
{
    /// <summary>A run's own speed; an entry at it carries no mark.</summary>
    public const int FullSpeed = 100;
}
