namespace Spindrift.Engine.Services;

/// <summary>One leaderboard as the local client lists it.</summary>
public sealed record LeaderboardInfo(string Id, string Title);
