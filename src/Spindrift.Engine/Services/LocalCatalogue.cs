namespace Spindrift.Engine.Services;

/// <summary>What the local client offers, keyed by identifier: the achievements and leaderboards, in the order their screens list them.</summary>
public sealed record LocalCatalogue(IReadOnlyList<AchievementInfo> Achievements, IReadOnlyList<LeaderboardInfo> Leaderboards);
