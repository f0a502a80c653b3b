using Spindrift.Server.Api;
using Spindrift.Server.Daily;
using Spindrift.Server.Data;
using Spindrift.Server.Identity;

namespace Spindrift.Server.Runs;

/// <summary>POST /v1/runs (a signed replay, played again and ranked, or refused with the reason; nothing of a refused
/// run is kept, so its answer carries the verdict) and GET /v1/runs/{id} (a ranked run with its player's ranks).</summary>
public static class RunEndpoints
{
    /// <summary>Maps the endpoints.</summary>
    public static void Map(WebApplication app)
    {
        app.MapPost("/v1/runs", async (HttpRequest request, RunStore store, VerifierPool pool, DailySeed daily, ServerOptions options, CancellationToken cancel) =>
        {
            var body = await CappedBody.ReadAsync(request, options.MaxReplayBytes, cancel);
            var keyId = Signed.By(request, body, store);
            var run = SubmittedRun.Read(body, options.MaxRunFrames);
            if (store.Run(run.Id) is { } known)
            {
                // The same run again (a retry after a lost answer) counts once; someone else's run is not mine to send.
                if (known.KeyId != keyId) throw new Refusal(StatusCodes.Status409Conflict, "this run was already submitted by another player");
                return Results.Json(Answer(store, run.Id, known.KeyId, known.Score, known.Day), ServerJson.Default.RunAnswer);
            }
            var reloads = await pool.VerifyAsync(run, cancel);
            var day = OpensItsSession(run, reloads) ? daily.DayFor(run.Replay.Seed) : null;
            if (!store.Store(run.Id, keyId, run.Score, run.Replay.Frames.Count, day, run.Canonical, options.Time.GetUtcNow().ToUnixTimeMilliseconds())
                && store.Run(run.Id) is { } raced && raced.KeyId != keyId)
                throw new Refusal(StatusCodes.Status409Conflict, "this run was already submitted by another player");
            return Results.Json(Answer(store, run.Id, keyId, run.Score, day), ServerJson.Default.RunAnswer, statusCode: StatusCodes.Status201Created);
        });

        app.MapGet("/v1/runs/{id}", (string id, RunStore store) =>
            store.Run(id) is { } known
                ? Results.Json(Answer(store, id, known.KeyId, known.Score, known.Day), ServerJson.Default.RunAnswer)
                : throw new Refusal(StatusCodes.Status404NotFound, "no ranked run has that id"));
    }

    // The day's run is the first of a session begun from the day's seed, as the menu's Daily run begins one: the
    // kept stretch starts at the session's first frame, and the scene reloads at most once, at the run's end. A later
    // run of that session flies a field the earlier runs changed; it counts on the all-time board only.
    private static bool OpensItsSession(SubmittedRun run, int reloads) => run.Replay.RunStart == 0 && reloads <= 1;

    private static RunAnswer Answer(RunStore store, string id, string keyId, int score, string? day) =>
        new(id, "verified", score, day, store.Rank(RunStore.AllTime, keyId) ?? 0, day is null ? null : store.Rank(DailySeed.BoardOf(day), keyId));
}
