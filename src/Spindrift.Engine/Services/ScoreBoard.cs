namespace Spindrift.Engine.Services;

/// <summary>
/// The rules of a local leaderboard: best first, at most a fixed number of entries, and one entry per score. The game
/// posts the stored best after every run, so the same score arrives again and again; it keeps the date it was first
/// reached instead of filling the board with copies of itself.
/// </summary>
public static class ScoreBoard
{
    /// <summary>Puts a score on the board if it earns a place; answers whether the board changed.</summary>
    public static bool Add(List<ScoreEntry> board, ScoreEntry entry, int size)
    {
        for (var i = 0; i < board.Count; i++)
        {
            if (board[i].Score != entry.Score) continue;
            if (entry.Date >= board[i].Date) return false;
            board[i] = entry;
            return true;
        }

        var at = 0;
        while (at < board.Count && board[at].Score > entry.Score) at++;
        if (at >= size) return false;
        board.Insert(at, entry);
        if (board.Count > size) board.RemoveRange(size, board.Count - size);
        return true;
    }

    /// <summary>Puts a board read from a file (perhaps edited by hand) in order under the same rules.</summary>
    public static List<ScoreEntry> Tidy(IEnumerable<ScoreEntry> entries, int size)
    {
        var board = new List<ScoreEntry>();
        foreach (var e in entries) Add(board, e, size);
        return board;
    }
}
