namespace Spindrift.Server.Api;

/// <summary>One line of a board.</summary>
public sealed record BoardEntry(long Rank, string Name, string KeyId, int Score, string RunId);
