using System.Text.Json;
using Spindrift.Server;

namespace Spindrift.Tests.Server;

public class SubmissionTests
{
    private static JsonElement Json(string body) => JsonDocument.Parse(body).RootElement;

    // The end to end run: the game plays headless, the run is sent, played again by the server and ranked; sent
    // again (an answer lost on the way) it counts once, and the boards show it in its place.
    [Fact]
    public async Task APlayedRunIsVerifiedRankedAndCountsOnceWhenSentAgain()
    {
        using var server = new TestServer();
        var ann = server.Player("Ann");
        var ben = server.Player("Ben");
        var cid = server.Player("Cid");
        var high = PlayedRuns.Play(3, PlayedRuns.Flight(9));
        var low = PlayedRuns.Play(2, PlayedRuns.Flight(2));
        var middle = PlayedRuns.Play(3, PlayedRuns.Flight(5));
        Assert.True(high.Outcome.Score > middle.Outcome.Score && middle.Outcome.Score > low.Outcome.Score);

        var (status, body) = await ann.Client.SubmitAsync(low.ToText());
        Assert.True(status == 201, body);
        var first = Json(body);
        Assert.Equal("verified", first.GetProperty("status").GetString());
        Assert.Equal(low.Outcome.Score, first.GetProperty("score").GetInt32());
        Assert.Equal(1, first.GetProperty("rank").GetInt64());
        Assert.Equal(201, (await ben.Client.SubmitAsync(high.ToText())).Status);
        Assert.Equal(201, (await cid.Client.SubmitAsync(middle.ToText())).Status);
        var (again, againBody) = await ann.Client.SubmitAsync(low.ToText());

        Assert.True(again == 200, againBody);
        Assert.Equal(first.GetProperty("id").GetString(), Json(againBody).GetProperty("id").GetString());
        Assert.Equal(3, Json(againBody).GetProperty("rank").GetInt64());
        var run = Json(server.Get($"v1/runs/{first.GetProperty("id").GetString()}"));
        Assert.Equal(3, run.GetProperty("rank").GetInt64());
        var top = Json(server.Get("v1/boards/all/top?count=10"));
        Assert.Equal(3, top.GetProperty("players").GetInt64());
        Assert.Equal(["Ben", "Cid", "Ann"], top.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("name").GetString()));
        Assert.Equal([1L, 2L, 3L], top.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("rank").GetInt64()));
        var around = Json(server.Get($"v1/boards/all/around/{cid.Identity.KeyId}"));
        Assert.Equal(["Ben", "Cid", "Ann"], around.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("name").GetString()));
        var rank = Json(server.Get($"v1/boards/all/rank/{ann.Identity.KeyId}")).GetProperty("entries")[0];
        Assert.Equal(3, rank.GetProperty("rank").GetInt64());
        Assert.Equal(low.Outcome.Score, rank.GetProperty("score").GetInt32());
        server.Get("v1/runs/00000000000000000000000000000000", 404);
    }

    // A better run of one player replaces their line; a worse one is kept as a run but leaves their best alone.
    [Fact]
    public async Task ABoardKeepsEachPlayersBest()
    {
        using var server = new TestServer();
        var ann = server.Player("Ann");
        var middle = PlayedRuns.Play(3, PlayedRuns.Flight(5));
        var high = PlayedRuns.Play(3, PlayedRuns.Flight(9));
        var low = PlayedRuns.Play(2, PlayedRuns.Flight(2));

        foreach (var run in new[] { middle, high, low }) Assert.Equal(201, (await ann.Client.SubmitAsync(run.ToText())).Status);

        var top = Json(server.Get("v1/boards/all/top")).GetProperty("entries");
        Assert.Equal(1, top.GetArrayLength());
        Assert.Equal(high.Outcome.Score, top[0].GetProperty("score").GetInt32());
    }

    // Players on the same score are ranked by who reached it first, whether a second, minutes, hours or days apart
    // (the counts of a score's players by day, hour and minute add up to the same ranks), and the lines around one of
    // them are the ones just before and after on the board. A player who later beats the score leaves the tie.
    [Theory]
    [InlineData(1)]
    [InlineData(61)]
    [InlineData(3599)]
    [InlineData(3661)]
    [InlineData(90_000)]
    public async Task PlayersOnTheSameScoreAreRankedByWhoGotThereFirst(int gapSeconds)
    {
        var clock = new SteppedClock(new DateTimeOffset(2026, 12, 25, 9, 0, 0, TimeSpan.Zero));
        using var server = new TestServer(o => o with { Time = clock });
        var eve = server.Player("Eve");
        var tied = new[] { PlayedRuns.Play(8, PlayedRuns.Flight(2)), PlayedRuns.Play(2, PlayedRuns.Flight(2)), PlayedRuns.Play(3, PlayedRuns.Flight(2)), PlayedRuns.Play(4, PlayedRuns.Flight(2)) };
        var high = PlayedRuns.Play(3, PlayedRuns.Flight(9));
        var eveHigh = PlayedRuns.Play(7, PlayedRuns.Flight(7));
        Assert.All(tied, run => Assert.Equal(tied[0].Outcome.Score, run.Outcome.Score));
        Assert.True(high.Outcome.Score > eveHigh.Outcome.Score && eveHigh.Outcome.Score > tied[0].Outcome.Score);
        Assert.Equal(201, (await eve.Client.SubmitAsync(tied[0].ToText())).Status);
        var names = new[] { "Ann", "Ben", "Cid", "Dee" };
        var runs = new[] { tied[1], tied[2], tied[3], high };
        var keys = new List<string>();
        for (var i = 0; i < names.Length; i++)
        {
            var player = server.Player(names[i]);
            keys.Add(player.Identity.KeyId);
            clock.Now = clock.Now.AddSeconds(gapSeconds);
            Assert.Equal(201, (await player.Client.SubmitAsync(runs[i].ToText())).Status);
        }
        clock.Now = clock.Now.AddSeconds(gapSeconds);
        Assert.Equal(201, (await eve.Client.SubmitAsync(eveHigh.ToText())).Status);

        var around = Json(server.Get($"v1/boards/all/around/{keys[1]}")).GetProperty("entries");
        Assert.Equal(["Dee", "Eve", "Ann", "Ben", "Cid"], around.EnumerateArray().Select(e => e.GetProperty("name").GetString()));
        Assert.Equal([1L, 2L, 3L, 4L, 5L], around.EnumerateArray().Select(e => e.GetProperty("rank").GetInt64()));
        for (var i = 0; i < 3; i++)
            Assert.Equal(3 + i, Json(server.Get($"v1/boards/all/rank/{keys[i]}")).GetProperty("entries")[0].GetProperty("rank").GetInt64());
    }

    // On a crowded board every player's rank and neighbours are where the board's order puts them.
    [Fact]
    public void ACrowdedBoardRanksEveryPlayerInItsOrder()
    {
        using var tmp = new Spindrift.Tests.Desktop.TempFolder();
        using var database = Spindrift.Server.Data.Database.InFolder(tmp.Path);
        BoardOrder.Check(database);
    }

    // The daily seed is the same all day, differs from day to day and from server secret to server secret, and a run
    // of it counts on that day's board as well as the all-time one.
    [Fact]
    public async Task TheDailySeedFollowsTheDateAndTheSecretAndItsRunsCountThatDay()
    {
        var clock = new SteppedClock(new DateTimeOffset(2026, 12, 25, 0, 30, 0, TimeSpan.Zero));
        using var server = new TestServer(o => o with { Time = clock });
        using var other = new TestServer(o => o with { Time = clock });
        var today = Json(server.Get("v1/daily"));
        clock.Now = clock.Now.AddHours(23);
        var lateToday = Json(server.Get("v1/daily"));
        clock.Now = clock.Now.AddHours(2);
        var tomorrow = Json(server.Get("v1/daily"));

        Assert.Equal("2026-12-25", today.GetProperty("day").GetString());
        Assert.Equal(today.GetProperty("seed").GetUInt64(), lateToday.GetProperty("seed").GetUInt64());
        Assert.NotEqual(today.GetProperty("seed").GetUInt64(), tomorrow.GetProperty("seed").GetUInt64());
        Assert.NotEqual(tomorrow.GetProperty("seed").GetUInt64(), Json(other.Get("v1/daily")).GetProperty("seed").GetUInt64());

        var ann = server.Player("Ann");
        var daily = PlayedRuns.Play(tomorrow.GetProperty("seed").GetUInt64(), PlayedRuns.Flight(5));
        var (status, body) = await ann.Client.SubmitAsync(daily.ToText());
        Assert.True(status == 201, body);
        Assert.Equal("2026-12-26", Json(body).GetProperty("day").GetString());
        Assert.Equal(1, Json(body).GetProperty("dayRank").GetInt64());
        Assert.Equal(1, Json(server.Get("v1/boards/2026-12-26/top")).GetProperty("players").GetInt64());
        Assert.Equal(0, Json(server.Get("v1/boards/2026-12-25/top")).GetProperty("players").GetInt64());
        Assert.Equal(201, (await ann.Client.SubmitAsync(PlayedRuns.Play(4, PlayedRuns.Flight(2)).ToText())).Status);
        Assert.Equal(1, Json(server.Get("v1/boards/2026-12-26/top")).GetProperty("players").GetInt64());
        server.Get("v1/boards/yesterday/top", 404);
    }

    // A run that takes longer to play again than the server allows is refused, and nothing of it is kept.
    [Fact]
    public async Task ARunThatPlaysPastTheTimeLimitIsRefused()
    {
        var clock = new SteppedClock(DateTimeOffset.UnixEpoch) { StepPerLook = TimeSpan.FromSeconds(1) };
        using var server = new TestServer(o => o with { Time = clock, VerifyTimeLimit = TimeSpan.FromSeconds(1) });
        var ann = server.Player("Ann");

        var (status, body) = await ann.Client.SubmitAsync(PlayedRuns.Play(3, PlayedRuns.Flight(5)).ToText());

        Assert.True(status == 422, body);
        Assert.Contains("took longer than 1 s to play again", body);
        Assert.Equal(0, Json(server.Get("v1/boards/all/top")).GetProperty("players").GetInt64());
    }

    // A flood of submissions from one key is turned away, while the board queries from the same address still answer.
    [Fact]
    public async Task AFloodOfSubmissionsIsLimitedAndTheBoardStillAnswers()
    {
        using var server = new TestServer(o => o with { SubmitsPerKeyPerMinute = 3 });
        var ann = server.Player("Ann");
        var statuses = new List<int>();
        for (var i = 0; i < 6; i++) statuses.Add((await ann.Client.SubmitAsync("junk")).Status);

        Assert.Equal([422, 422, 422, 429, 429, 429], statuses);
        server.Get("v1/boards/all/top");
        server.Get("v1/daily");
    }

    // A failure between keeping the run and its place on the board (as a server killed there) leaves neither: the
    // answer is an error without its inner workings, and the run sent again counts once.
    [Fact]
    public async Task ARunStoredHalfWayLeavesNothingAndItsRetryCountsOnce()
    {
        using var server = new TestServer();
        var ann = server.Player("Ann");
        var run = PlayedRuns.Play(3, PlayedRuns.Flight(5)).ToText();
        var database = Path.Combine(server.Folder["server"], Spindrift.Server.Data.Database.FileName);
        Sql(database, "CREATE TRIGGER cut BEFORE INSERT ON bests BEGIN SELECT RAISE(ABORT, 'cut off'); END");

        var (failed, failure) = await ann.Client.SubmitAsync(run);

        Assert.True(failed == 500, failure);
        Assert.DoesNotContain("cut off", failure);
        Assert.Equal(0L, Sql(database, "SELECT COUNT(*) FROM runs"));
        Sql(database, "DROP TRIGGER cut");
        Assert.Equal(201, (await ann.Client.SubmitAsync(run)).Status);
        Assert.Equal(200, (await ann.Client.SubmitAsync(run)).Status);
        Assert.Equal(1L, Sql(database, "SELECT COUNT(*) FROM runs"));
        Assert.Equal(1, Json(server.Get("v1/boards/all/top")).GetProperty("players").GetInt64());
    }

    private static object? Sql(string database, string sql)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database}");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
