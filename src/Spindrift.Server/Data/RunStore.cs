using System.Data.Common;
using Spindrift.Server.Api;
using static Spindrift.Server.Data.Migrations;

namespace Spindrift.Server.Data;

/// <summary>The players, the runs and the boards, as plain parameterised SQL over one connection per call. A board
/// holds each player's best; its order is score (high first), then who got there first, then the key id.</summary>
public sealed class RunStore(Database database)
{
    /// <summary>The all-time board's name.</summary>
    public const string AllTime = "all";

    // The widths, in milliseconds, of the spans the tie counts are kept over.
    private const long Day = 86_400_000, Hour = 3_600_000, Minute = 60_000;

    /// <summary>Registers a key under a name, or gives a registered key its new name.</summary>
    public void Register(string keyId, byte[] publicKey, string name, long now)
    {
        using var connection = database.Open();
        using var command = Command(connection, null,
            "INSERT INTO players (key_id, public_key, name, registered_at) VALUES (@key, @public, @name, @now) ON CONFLICT (key_id) DO UPDATE SET name = excluded.name");
        Parameter(command, "@key", keyId);
        Parameter(command, "@public", publicKey);
        Parameter(command, "@name", name);
        Parameter(command, "@now", now);
        command.ExecuteNonQuery();
    }

    /// <summary>A registered key's bytes, or null.</summary>
    public byte[]? PublicKey(string keyId)
    {
        using var connection = database.Open();
        using var command = Command(connection, null, "SELECT public_key FROM players WHERE key_id = @key");
        Parameter(command, "@key", keyId);
        return command.ExecuteScalar() as byte[];
    }

    /// <summary>A stored run's player, score and day, or null.</summary>
    public (string KeyId, int Score, string? Day)? Run(string id)
    {
        using var connection = database.Open();
        using var command = Command(connection, null, "SELECT key_id, score, day FROM runs WHERE id = @id");
        Parameter(command, "@id", id);
        using var row = command.ExecuteReader();
        return row.Read() ? (row.GetString(0), row.GetInt32(1), row.IsDBNull(2) ? null : row.GetString(2)) : null;
    }

    /// <summary>Keeps a verified run and the bests it beats, all in one transaction: a server stopped half-way leaves
    /// no trace of it. Answers false, storing nothing, when the run is there already.</summary>
    public bool Store(string id, string keyId, int score, long frames, string? day, byte[] replay, long now)
    {
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        using (var insert = Command(connection, transaction,
            "INSERT INTO runs (id, key_id, score, frames, day, submitted_at, replay) VALUES (@id, @key, @score, @frames, @day, @now, @replay) ON CONFLICT (id) DO NOTHING"))
        {
            Parameter(insert, "@id", id);
            Parameter(insert, "@key", keyId);
            Parameter(insert, "@score", score);
            Parameter(insert, "@frames", frames);
            Parameter(insert, "@day", day);
            Parameter(insert, "@now", now);
            Parameter(insert, "@replay", replay);
            if (insert.ExecuteNonQuery() == 0) return false;
        }
        KeepBest(connection, transaction, AllTime, id, keyId, score, now);
        if (day is not null) KeepBest(connection, transaction, Daily.DailySeed.BoardOf(day), id, keyId, score, now);
        transaction.Commit();
        return true;
    }

    /// <summary>How many players the board holds.</summary>
    public long Count(string board)
    {
        using var connection = database.OpenForBoards();
        using var command = Command(connection, null, CountSql);
        Parameter(command, "@board", board);
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private const string CountSql = "SELECT COALESCE(SUM(players), 0) FROM score_counts WHERE board = @board";

    // Every board answer is one round trip: its statements go together in one command and come back as one result
    // after another, each read in turn. Over a network the trips, not the seeks, are most of a query's time.

    /// <summary>The board's first lines, and how many players it holds.</summary>
    public BoardAnswer Top(string board, int count)
    {
        using var connection = database.OpenForBoards();
        using var command = Command(connection, null, TopBoardSql);
        Parameter(command, "@board", board);
        Parameter(command, "@count", count);
        using var row = command.ExecuteReader();
        var players = Players(row);
        var lines = new List<BoardEntry>(count);
        for (var rank = 1L; row.Read(); rank++) lines.Add(new BoardEntry(rank, row.GetString(1), row.GetString(0), row.GetInt32(2), row.GetString(3)));
        return new BoardAnswer(board, players, lines);
    }

    private const string TopBoardSql = CountSql + "; " +
        "SELECT b.key_id, p.name, b.score, b.run_id FROM bests b JOIN players p ON p.key_id = b.key_id WHERE b.board = @board ORDER BY b.score DESC, b.achieved_at, b.key_id LIMIT @count";

    /// <summary>The player's line with up to `side` lines above and below it, and how many players the board holds;
    /// no lines when the player is not on the board.</summary>
    public BoardAnswer Around(string board, string keyId, int side)
    {
        using var connection = database.OpenForBoards();
        using var command = Command(connection, null, side > 0 ? AroundBoardSql : MineBoardSql);
        Parameter(command, "@board", board);
        Parameter(command, "@key", keyId);
        if (side > 0) Parameter(command, "@side", side);
        using var row = command.ExecuteReader();
        var players = Players(row);
        if (Mine(row) is not { } mine) return new BoardAnswer(board, players, []);
        var near = new List<(BoardEntry Line, long At)>(4 * side);
        var above = side > 0 ? Neighbours(row, keyId, mine.Score, mine.At, side, near) : 0;
        var rank = mine.Rank;
        var lines = new List<BoardEntry>(near.Count + 1);
        for (var i = 0; i < near.Count; i++)
        {
            if (i == above) lines.Add(new BoardEntry(rank, mine.Name, keyId, mine.Score, mine.RunId));
            lines.Add(near[i].Line with { Rank = i < above ? rank - above + i : rank + i - above + 1 });
        }
        if (above == near.Count) lines.Add(new BoardEntry(rank, mine.Name, keyId, mine.Score, mine.RunId));
        return new BoardAnswer(board, players, lines);
    }

    /// <summary>The player's rank on the board (1 for the best), or null when they are not on it.</summary>
    public long? Rank(string board, string keyId)
    {
        using var connection = database.OpenForBoards();
        using var command = Command(connection, null, MineSql);
        Parameter(command, "@board", board);
        Parameter(command, "@key", keyId);
        using var row = command.ExecuteReader();
        return Mine(row)?.Rank;
    }

    // The first result of a board's command, then on to the next.
    private static long Players(DbDataReader row)
    {
        row.Read();
        var players = Convert.ToInt64(row.GetValue(0), System.Globalization.CultureInfo.InvariantCulture);
        row.NextResult();
        return players;
    }

    // My line and my rank in one statement: the players above my score, from the score counts, then those of my score
    // who got there before me, from the day, hour and minute counts, and only those of my own minute one by one.
    private static readonly string MineSql =
        "SELECT m.score, m.achieved_at, m.name, m.run_id, 1" +
        " + (SELECT COALESCE(SUM(players), 0) FROM score_counts WHERE board = @board AND score > m.score)" +
        $" + (SELECT COALESCE(SUM(players), 0) FROM tie_counts WHERE board = @board AND score = m.score AND span = {Day} AND bucket < m.achieved_at / {Day})" +
        $" + (SELECT COALESCE(SUM(players), 0) FROM tie_counts WHERE board = @board AND score = m.score AND span = {Hour} AND bucket >= m.achieved_at / {Day} * {Day / Hour} AND bucket < m.achieved_at / {Hour})" +
        $" + (SELECT COALESCE(SUM(players), 0) FROM tie_counts WHERE board = @board AND score = m.score AND span = {Minute} AND bucket >= m.achieved_at / {Hour} * {Hour / Minute} AND bucket < m.achieved_at / {Minute})" +
        $" + (SELECT COUNT(*) FROM bests t WHERE t.board = @board AND t.score = m.score AND t.achieved_at >= m.achieved_at / {Minute} * {Minute} AND (t.achieved_at, t.key_id) < (m.achieved_at, @key))" +
        " FROM (SELECT b.score, b.achieved_at, p.name, b.run_id FROM bests b JOIN players p ON p.key_id = b.key_id WHERE b.board = @board AND b.key_id = @key) m";

    // Reads my line, then moves on to the next result.
    private static (int Score, long At, string Name, string RunId, long Rank)? Mine(DbDataReader row)
    {
        (int, long, string, string, long)? mine = row.Read() ? (row.GetInt32(0), row.GetInt64(1), row.GetString(2), row.GetString(3), row.GetInt64(4)) : null;
        row.NextResult();
        return mine;
    }

    // The lines either side of mine, in board order, up to `side` each way, in one statement of four seeks along the
    // board's index: on each side the same score first (who got there just before or after), then the scores beyond
    // it; a single condition with an OR would walk the whole board to find them. The ties compare as pairs, which both
    // databases seek to in the index. My score and time are looked up in the statement itself, so it goes in the same
    // command as my line; without my line it finds nothing.
    private static readonly string NeighboursSql =
        "WITH me AS (SELECT score, achieved_at FROM bests WHERE board = @board AND key_id = @key) " + string.Join(" UNION ALL ", ((string[])[
        "b.score = (SELECT score FROM me) AND (b.achieved_at, b.key_id) < ((SELECT achieved_at FROM me), @key) ORDER BY b.achieved_at DESC, b.key_id DESC",
        "b.score > (SELECT score FROM me) ORDER BY b.score, b.achieved_at DESC, b.key_id DESC",
        "b.score = (SELECT score FROM me) AND (b.achieved_at, b.key_id) > ((SELECT achieved_at FROM me), @key) ORDER BY b.achieved_at, b.key_id",
        "b.score < (SELECT score FROM me) ORDER BY b.score DESC, b.achieved_at, b.key_id",
    ]).Select((condition, part) =>
        $"SELECT * FROM (SELECT b.key_id, p.name, b.score, b.run_id, b.achieved_at FROM bests b JOIN players p ON p.key_id = b.key_id WHERE b.board = @board AND {condition} LIMIT @side) part{part}"));

    // The commands of the lines around me and of my line alone, each with the board's count first. (Made after the
    // statements they are made of: static fields are set in the order they stand.)
    private static readonly string MineBoardSql = CountSql + "; " + MineSql;
    private static readonly string AroundBoardSql = MineBoardSql + "; " + NeighboursSql;

    // Fills the lines from the command's last result; answers how many of them are above mine.
    private static int Neighbours(DbDataReader row, string keyId, int score, long at, int side, List<(BoardEntry Line, long At)> lines)
    {
        while (row.Read()) lines.Add((new BoardEntry(0, row.GetString(1), row.GetString(0), row.GetInt32(2), row.GetString(3)), row.GetInt64(4)));
        // The board's order: score high first, then who got there first, then the key id.
        lines.Sort(static (x, y) => x.Line.Score != y.Line.Score ? y.Line.Score.CompareTo(x.Line.Score)
            : x.At != y.At ? x.At.CompareTo(y.At) : string.CompareOrdinal(x.Line.KeyId, y.Line.KeyId));
        // Both parts of a side may give `side` lines: only the nearest are kept.
        var above = 0;
        while (above < lines.Count && Before(lines[above], score, at, keyId)) above++;
        if (above > side) lines.RemoveRange(0, above - side);
        above = Math.Min(above, side);
        if (lines.Count - above > side) lines.RemoveRange(above + side, lines.Count - above - side);
        return above;
    }

    private static bool Before((BoardEntry Line, long At) line, int score, long at, string keyId) =>
        line.Line.Score != score ? line.Line.Score > score : line.At != at ? line.At < at : string.CompareOrdinal(line.Line.KeyId, keyId) < 0;

    private static void KeepBest(DbConnection connection, DbTransaction transaction, string board, string runId, string keyId, int score, long now)
    {
        (int Score, long At)? was = null;
        using (var old = Command(connection, transaction, "SELECT score, achieved_at FROM bests WHERE board = @board AND key_id = @key"))
        {
            Parameter(old, "@board", board);
            Parameter(old, "@key", keyId);
            using var row = old.ExecuteReader();
            if (row.Read()) was = (row.GetInt32(0), row.GetInt64(1));
        }
        if (was?.Score >= score) return;
        // The new best and the counts it moves go in one command, one round trip.
        using var command = Command(connection, transaction, was is null ? FirstBestSql : BetterBestSql);
        Parameter(command, "@board", board);
        Parameter(command, "@key", keyId);
        Parameter(command, "@score", score);
        Parameter(command, "@run", runId);
        Parameter(command, "@now", now);
        Buckets(command, "@new", now);
        if (was is { } before)
        {
            Parameter(command, "@was", before.Score);
            Buckets(command, "@old", before.At);
        }
        command.ExecuteNonQuery();
    }

    // The spans the tie counts are kept over, and the statements that keep a best and move its counts: a player's
    // first best counts in, a better one counts in and takes the old one out.
    private static readonly long[] Spans = [Day, Hour, Minute];

    private const string BestSql =
        "INSERT INTO bests (board, key_id, score, run_id, achieved_at) VALUES (@board, @key, @score, @run, @now) " +
        "ON CONFLICT (board, key_id) DO UPDATE SET score = excluded.score, run_id = excluded.run_id, achieved_at = excluded.achieved_at";

    private static readonly string FirstBestSql = BestSql + CountsSql("@score", "@new", 1);
    private static readonly string BetterBestSql = FirstBestSql + CountsSql("@was", "@old", -1);

    private static string CountsSql(string score, string bucket, int change) =>
        $"; INSERT INTO score_counts (board, score, players) VALUES (@board, {score}, {change}) " +
        "ON CONFLICT (board, score) DO UPDATE SET players = score_counts.players + excluded.players" +
        string.Concat(Spans.Select((span, i) =>
            $"; INSERT INTO tie_counts (board, score, span, bucket, players) VALUES (@board, {score}, {span}, {bucket}{i}, {change}) " +
            "ON CONFLICT (board, score, span, bucket) DO UPDATE SET players = tie_counts.players + excluded.players"));

    private static void Buckets(DbCommand command, string name, long at)
    {
        for (var i = 0; i < Spans.Length; i++) Parameter(command, name + i, at / Spans[i]);
    }
}
