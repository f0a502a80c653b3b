using System.Text.Json;
using Npgsql;
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Server;

/// <summary>The server over PostgreSQL, on the private server .ci/run starts (SPINDRIFT_TEST_POSTGRES names it); each
/// test in a database of its own, dropped after.</summary>
public sealed class PostgresTests : IDisposable
{
    private const string Variable = "SPINDRIFT_TEST_POSTGRES";
    private readonly string? admin = Environment.GetEnvironmentVariable(Variable);
    private readonly string name = "spindrift_test_" + Guid.NewGuid().ToString("n");

    private string Database()
    {
        Skip.If(admin is null, $"no PostgreSQL to test against: {Variable} is not set (.ci/run starts one)");
        Admin($"CREATE DATABASE {name}");
        return new NpgsqlConnectionStringBuilder(admin) { Database = name }.ConnectionString;
    }

    // A crowded board ranks alike in PostgreSQL.
    [SkippableFact]
    public void ACrowdedBoardRanksEveryPlayerInItsOrder()
    {
        using var database = Spindrift.Server.Data.Database.Postgres(Database());
        BoardOrder.Check(database);
    }

    // The boards keep connections of their own: with every connection the submissions may have held (a pool of one,
    // held), the board still answers, where a shared pool would give up waiting for a connection.
    [SkippableFact]
    public void TheBoardsAnswerWhileTheSubmissionsHoldEveryConnection()
    {
        var settings = new NpgsqlConnectionStringBuilder(Database()) { MaxPoolSize = 1, Timeout = 3 };
        using var database = Spindrift.Server.Data.Database.Postgres(settings.ConnectionString);
        var store = new Spindrift.Server.Data.RunStore(database);
        store.Register(new string('a', 32), [1], "Ann", 0);
        store.Store("run", new string('a', 32), 7, 600, null, [0], 1);
        using var held = database.Open();
        Assert.Equal(1, store.Top(Spindrift.Server.Data.RunStore.AllTime, 10).Players);
        Assert.Equal(1, store.Rank(Spindrift.Server.Data.RunStore.AllTime, new string('a', 32)));
    }

    // Two servers on one database rank one board: each player's run counts wherever it was sent, and once.
    [SkippableFact]
    public async Task TwoServersOnOneDatabaseRankOneBoard()
    {
        var database = Database();
        using var secret = new TempFolder();
        secret.Write("daily", new string('s', 32));
        Func<Spindrift.Server.ServerOptions, Spindrift.Server.ServerOptions> shared = o => o with { Postgres = database, DailySecretFile = secret["daily"] };
        using var first = new TestServer(shared);
        using var second = new TestServer(shared);
        var ann = first.Player("Ann");
        var ben = second.Player("Ben");
        var high = PlayedRuns.Play(3, PlayedRuns.Flight(9)).ToText();
        var low = PlayedRuns.Play(2, PlayedRuns.Flight(2)).ToText();

        Assert.Equal(201, (await ann.Client.SubmitAsync(low)).Status);
        Assert.Equal(201, (await ben.Client.SubmitAsync(high)).Status);
        var annOnSecond = new Spindrift.Desktop.Leaderboard.LeaderboardClient(second.Http, ann.Identity);
        Assert.Equal(200, (await annOnSecond.SubmitAsync(low)).Status);
        Assert.Equal(409, (await annOnSecond.SubmitAsync(high)).Status);

        foreach (var server in new[] { first, second })
        {
            var top = JsonDocument.Parse(server.Get("v1/boards/all/top")).RootElement;
            Assert.Equal(["Ben", "Ann"], top.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("name").GetString()));
            Assert.Equal(2, JsonDocument.Parse(server.Get($"v1/boards/all/rank/{ann.Identity.KeyId}")).RootElement.GetProperty("entries")[0].GetProperty("rank").GetInt64());
        }
        Assert.Equal(first.Get("v1/daily"), second.Get("v1/daily"));
    }

    public void Dispose()
    {
        if (admin is not null) Admin($"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
    }

    private void Admin(string sql)
    {
        NpgsqlConnection.ClearAllPools();
        using var connection = new NpgsqlConnection(admin);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
