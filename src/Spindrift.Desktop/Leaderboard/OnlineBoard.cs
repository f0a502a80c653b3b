namespace Spindrift.Desktop.Leaderboard;

/// <summary>The online boards as last fetched: the all-time top, the lines around this player and their rank, and
/// today's daily board (its top, this player's rank on it).</summary>
public sealed record OnlineBoard(
    IReadOnlyList<BoardLine> Top,
    IReadOnlyList<BoardLine> Around,
    long? Rank,
    long Players,
    string Day,
    IReadOnlyList<BoardLine> DailyTop,
    long? DailyRank,
    long DailyPlayers);
