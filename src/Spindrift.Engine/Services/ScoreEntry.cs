namespace Spindrift.Engine.Services;

/// <summary>A score on a leaderboard and the UTC time it was first reported, to the second.</summary>
public readonly record struct ScoreEntry(long Score, DateTime Date);
