namespace Spindrift.Engine.Services;

/// <summary>One achievement as the local client lists it: its identifier, what the player reads, and the steps that unlock it.</summary>
public sealed record AchievementInfo(string Id, string Title, string Description, int Total, ProgressCounting Counting = ProgressCounting.Percent);
