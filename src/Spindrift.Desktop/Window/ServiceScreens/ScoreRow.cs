namespace Spindrift.Desktop.Window.ServiceScreens;

/// <summary>One leaderboard entry as its screen shows it.</summary>
public sealed record ScoreRow(string Rank, string Score, string Date);
