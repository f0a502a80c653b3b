using System.Globalization;
using System.Text.Json;

namespace Spindrift.Desktop.Leaderboard;

/// <summary>Fetches the online boards in the background for the Leaderboard screen, which only ever reads the last
/// whole fetch (Latest), so the screen never waits on the network; Reachable says whether the last try got through.</summary>
public sealed class OnlineBoards(HttpClient http, string keyId)
{
    /// <summary>How many lines of the top are fetched.</summary>
    public const int TopLines = 10;

    private volatile OnlineBoard? latest;
    private volatile DailyOffer? daily;
    private volatile bool reachable = true;

    /// <summary>Today's daily run, once the server has told it (kept from the last fetch that did), or null.</summary>
    public DailyOffer? Daily => daily;

    /// <summary>The last whole fetch, or null before the first.</summary>
    public OnlineBoard? Latest => latest;

    /// <summary>False once a fetch failed, until one gets through.</summary>
    public bool Reachable => reachable;

    /// <summary>Fetches every board; on any failure (no answer, an error, an answer that is not a board) keeps the last.</summary>
    public async Task RefreshAsync(CancellationToken cancel = default)
    {
        try
        {
            using var today = await GetAsync("v1/daily", cancel);
            var day = today.RootElement.GetProperty("day").GetString() ?? throw new FormatException("no day");
            daily = new DailyOffer(day, today.RootElement.GetProperty("seed").GetUInt64());
            var (top, players) = await BoardAsync($"v1/boards/all/top?count={TopLines}", cancel);
            var (around, _) = await BoardAsync($"v1/boards/all/around/{keyId}", cancel);
            var (dailyTop, dailyPlayers) = await BoardAsync($"v1/boards/{day}/top?count={TopLines}", cancel);
            var (dailyMine, _) = await BoardAsync($"v1/boards/{day}/around/{keyId}", cancel);
            latest = new OnlineBoard(top, around, RankOf(around), players, day, dailyTop, RankOf(dailyMine), dailyPlayers);
            reachable = true;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or JsonException or FormatException
            or InvalidOperationException or KeyNotFoundException)
        {
            if (!cancel.IsCancellationRequested) reachable = false;
        }
    }

    private long? RankOf(IReadOnlyList<BoardLine> lines)
    {
        foreach (var line in lines)
        {
            if (line.KeyId == keyId) return line.Rank;
        }
        return null;
    }

    private async Task<(List<BoardLine> Lines, long Players)> BoardAsync(string path, CancellationToken cancel)
    {
        using var board = await GetAsync(path, cancel);
        var lines = new List<BoardLine>();
        foreach (var e in board.RootElement.GetProperty("entries").EnumerateArray())
            lines.Add(new BoardLine(e.GetProperty("rank").GetInt64(), e.GetProperty("name").GetString() ?? "", e.GetProperty("keyId").GetString() ?? "", e.GetProperty("score").GetInt32()));
        return (lines, board.RootElement.GetProperty("players").GetInt64());
    }

    private async Task<JsonDocument> GetAsync(string path, CancellationToken cancel)
    {
        using var answer = await http.GetAsync(path, cancel);
        answer.EnsureSuccessStatusCode();
        await using var body = await answer.Content.ReadAsStreamAsync(cancel);
        return await JsonDocument.ParseAsync(body, cancellationToken: cancel);
    }

    /// <summary>A count as the screen shows it.</summary>
    public static string Show(long value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
