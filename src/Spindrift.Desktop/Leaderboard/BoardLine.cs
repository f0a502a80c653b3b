namespace Spindrift.Desktop.Leaderboard;

/// <summary>One line of an online board: the place, the player's name and their best score.</summary>
public sealed record BoardLine(long Rank, string Name, string KeyId, int Score);
