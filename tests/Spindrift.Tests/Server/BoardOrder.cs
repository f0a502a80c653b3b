using Spindrift.Server.Data;

namespace Spindrift.Tests.Server;

/// <summary>A crowded board straight into the store, and its ranks and neighbours checked against the board worked out
/// by hand: a few scores shared by many players, reached seconds, minutes, hours and days apart, some players improving
/// later (which moves them out of their old tie).</summary>
public static class BoardOrder
{
    private const int Players = 60;

    public static void Check(Database database)
    {
        var store = new RunStore(database);
        var random = new Random(5);
        var best = new Dictionary<string, (int Score, long At)>();
        var at = new DateTimeOffset(2026, 12, 20, 23, 59, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        for (var i = 0; i < Players * 2; i++)
        {
            var key = (i % Players).ToString("x32", System.Globalization.CultureInfo.InvariantCulture);
            if (i < Players) store.Register(key, [1], "P" + i, 0);
            // Steps of a second up to a day and a half, so ties fall in the same minute, hour or day and in others.
            at += (long)random.Next(4) switch { 0 => 1_000, 1 => 61_000, 2 => 3_599_000, _ => 130_000_000 } * random.Next(1, 3);
            var score = random.Next(3);
            store.Store("run" + i, key, score, 600, null, [0], at);
            if (!best.TryGetValue(key, out var was) || score > was.Score) best[key] = (score, at);
        }
        var board = best.OrderByDescending(p => p.Value.Score).ThenBy(p => p.Value.At).ThenBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key).ToList();

        Assert.Equal(board.Take(10), store.Top(RunStore.AllTime, 10).Entries.Select(e => e.KeyId));
        Assert.Equal(board.Count, store.Count(RunStore.AllTime));
        for (var i = 0; i < board.Count; i++)
        {
            Assert.Equal(i + 1, store.Rank(RunStore.AllTime, board[i]));
            var around = store.Around(RunStore.AllTime, board[i], 5).Entries;
            var from = Math.Max(0, i - 5);
            Assert.Equal(board.Skip(from).Take(Math.Min(board.Count, i + 6) - from), around.Select(e => e.KeyId));
            Assert.Equal(Enumerable.Range(from + 1, around.Count).Select(r => (long)r), around.Select(e => e.Rank));
        }
    }
}
