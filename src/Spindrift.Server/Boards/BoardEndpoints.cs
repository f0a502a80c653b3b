using System.Globalization;
using Spindrift.Server.Api;
using Spindrift.Server.Daily;
using Spindrift.Server.Data;
using Spindrift.Server.Runs;

namespace Spindrift.Server.Boards;

/// <summary>The boards' queries: the top, the lines around a player, a player's rank; "all" is the all-time board and a
/// UTC date (YYYY-MM-DD) that day's. GET /v1/daily gives today's seed.</summary>
public static class BoardEndpoints
{
    /// <summary>The most lines one top query gives.</summary>
    public const int MaxTop = 100;

    /// <summary>How many lines the around query gives on each side of the player.</summary>
    public const int AroundSide = 5;

    /// <summary>Maps the endpoints.</summary>
    public static void Map(WebApplication app)
    {
        app.MapGet("/v1/boards/{board}/top", (string board, int? count, RunStore store) =>
        {
            return Results.Json(store.Top(BoardName(board), Math.Clamp(count ?? 10, 1, MaxTop)), ServerJson.Default.BoardAnswer);
        });
        app.MapGet("/v1/boards/{board}/around/{keyId}", (string board, string keyId, RunStore store) =>
        {
            return Results.Json(store.Around(BoardName(board), keyId, AroundSide), ServerJson.Default.BoardAnswer);
        });
        app.MapGet("/v1/boards/{board}/rank/{keyId}", (string board, string keyId, RunStore store) =>
        {
            var mine = store.Around(BoardName(board), keyId, 0);
            return mine.Entries.Count > 0
                ? Results.Json(mine, ServerJson.Default.BoardAnswer)
                : throw new Refusal(StatusCodes.Status404NotFound, "that player has no run on this board");
        });
        app.MapGet("/v1/daily", (DailySeed daily) =>
        {
            var day = daily.Today;
            return Results.Json(new DailyAnswer(day, daily.SeedOf(day), DailySeed.BoardOf(day)), ServerJson.Default.DailyAnswer);
        });
    }

    private static string BoardName(string board)
    {
        if (board == RunStore.AllTime) return board;
        if (DateOnly.TryParseExact(board, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) return DailySeed.BoardOf(board);
        throw new Refusal(StatusCodes.Status404NotFound, "a board is \"all\" or a date, YYYY-MM-DD");
    }
}
