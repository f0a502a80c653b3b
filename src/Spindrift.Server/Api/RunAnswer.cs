namespace Spindrift.Server.Api;

/// <summary>A run the server played again and ranked: its id, "verified", its score, and the ranks its player holds.</summary>
public sealed record RunAnswer(string Id, string Status, int Score, string? Day, long Rank, long? DayRank);
