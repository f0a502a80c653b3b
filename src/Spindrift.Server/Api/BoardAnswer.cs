namespace Spindrift.Server.Api;

/// <summary>A board: its name ("all" or "day:YYYY-MM-DD"), how many players are on it, and the lines asked for.</summary>
public sealed record BoardAnswer(string Board, long Players, IReadOnlyList<BoardEntry> Entries);
