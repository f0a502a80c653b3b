using System.Collections.Concurrent;
using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Leaderboard;
using Spindrift.Desktop.Replays;
using Spindrift.Desktop.Sessions;
using Spindrift.Engine.Devices;
using Spindrift.Server.Data;
using Spindrift.ServerBench;

// The leaderboard server under load, over loopback: distinct real runs played headless, sent by many clients at once
// to a server in a process of its own and verified there; then the board filled with scores and its queries timed.
// Prints figures; checks none.
// spindrift-server-bench [--runs N] [--clients N] [--scores N] [--database POSTGRES-CONNECTION] [--keep-runs FOLDER]
if (args.Length > 0 && args[0] == ServerProcess.ServeOption) return await ServerProcess.Serve(args);
var runs = 400;
var clients = 64;
var scores = 1_000_000;
string? postgres = null;
string? keepRuns = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--runs": runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--clients": clients = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--scores": scores = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--database": postgres = args[i + 1]; break;
        case "--keep-runs": keepRuns = args[i + 1]; break;
    }
}

var folder = Directory.CreateTempSubdirectory("spindrift-server-bench-").FullName;
try
{
    var made = Stopwatch.StartNew();
    var replays = Spindrift.ServerBench.BotRuns.Load(runs, keepRuns, done => Console.Error.WriteLine($"{done} runs made..."));
    var frames = replays.Sum(r => r.Count(c => c == '\n'));
    Console.WriteLine($"{runs} distinct bot runs ready in {made.Elapsed.TotalSeconds:F1} s ({replays.Average(r => r.Length) / 1024:F1} KiB, {frames / (double)runs:F0} lines each)");

    var serverFolder = Path.Combine(folder, "server");
    using var server = ServerProcess.Start(serverFolder, postgres, clients);
    using var http = new HttpClient { BaseAddress = server.Address, Timeout = TimeSpan.FromMinutes(10) };

    var players = new List<LeaderboardClient>();
    for (var c = 0; c < clients; c++)
    {
        var identity = PlayerIdentity.InFolder(Directory.CreateDirectory(Path.Combine(folder, $"player{c}")).FullName);
        var client = new LeaderboardClient(http, identity);
        await client.RegisterAsync($"Bench {c}");
        players.Add(client);
    }

    var latencies = new ConcurrentBag<double>();
    var statuses = new ConcurrentDictionary<int, int>();
    var next = -1;
    var process = Process.GetCurrentProcess();
    var cpuBefore = process.TotalProcessorTime;
    var serverCpuBefore = server.ProcessorTime;
    var wall = Stopwatch.StartNew();
    await Task.WhenAll(players.Select(client => Task.Run(async () =>
    {
        int mine;
        while ((mine = Interlocked.Increment(ref next)) < runs)
        {
            var sent = Stopwatch.GetTimestamp();
            var (status, _) = await client.SubmitAsync(replays[mine]);
            latencies.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
            statuses.AddOrUpdate(status, 1, (_, n) => n + 1);
        }
    })));
    var seconds = wall.Elapsed.TotalSeconds;
    var cores = (server.ProcessorTime - serverCpuBefore).TotalSeconds / seconds;
    process.Refresh();
    var clientCores = (process.TotalProcessorTime - cpuBefore).TotalSeconds / seconds;
    // Per core of the server's own process: the clients' signing and sending is counted apart.
    Console.WriteLine($"submitted {runs} runs from {clients} clients in {seconds:F1} s: {runs / seconds:F1} runs/s verified, server process {cores:F2} cores busy, " +
        $"{runs / seconds / Math.Max(cores, 1e-9):F1} runs/s per server core (the clients' process {clientCores:F2} cores)");
    Console.WriteLine($"answers: {string.Join(", ", statuses.OrderBy(s => s.Key).Select(s => $"{s.Value} x {s.Key}"))}");
    Console.WriteLine($"submit latency: p50 {Percentile(latencies, 0.5):F0} ms, p99 {Percentile(latencies, 0.99):F0} ms");

    var filled = Stopwatch.StartNew();
    // The bench's own connection to the server's database, for the filling and the store's queries alone.
    using var database = postgres is null ? Database.InFolder(serverFolder) : Database.Postgres(postgres);
    Fill(database, scores, postgres is not null);
    Console.WriteLine($"stored {scores:N0} more scores (and analysed the tables, and flushed them to disk) in {filled.Elapsed.TotalSeconds:F1} s");
    var random = new Random(7);
    var top = new List<double>();
    var around = new List<double>();
    var rank = new List<double>();
    for (var q = 0; q < 3000; q++)
    {
        var at = Stopwatch.GetTimestamp();
        using (await http.GetAsync("v1/boards/all/top?count=10")) top.Add(Stopwatch.GetElapsedTime(at).TotalMilliseconds);
        at = Stopwatch.GetTimestamp();
        using (await http.GetAsync($"v1/boards/all/around/{FakeKey(random.Next(scores))}")) around.Add(Stopwatch.GetElapsedTime(at).TotalMilliseconds);
        at = Stopwatch.GetTimestamp();
        using (await http.GetAsync($"v1/boards/all/rank/{FakeKey(random.Next(scores))}")) rank.Add(Stopwatch.GetElapsedTime(at).TotalMilliseconds);
    }
    Console.WriteLine($"with {scores + runs:N0} scores: top 10 p50 {Percentile(top, 0.5):F2} ms, p99 {Percentile(top, 0.99):F2} ms; " +
        $"around me p50 {Percentile(around, 0.5):F2} ms, p99 {Percentile(around, 0.99):F2} ms; my rank p50 {Percentile(rank, 0.5):F2} ms, p99 {Percentile(rank, 0.99):F2} ms");
    // The same queries straight into the store: what the database takes, apart from HTTP and the threads around it.
    var store = new RunStore(database);
    top.Clear();
    around.Clear();
    rank.Clear();
    for (var q = 0; q < 3000; q++)
    {
        var at = Stopwatch.GetTimestamp();
        store.Top(RunStore.AllTime, 10);
        top.Add(Stopwatch.GetElapsedTime(at).TotalMilliseconds);
        at = Stopwatch.GetTimestamp();
        store.Around(RunStore.AllTime, FakeKey(random.Next(scores)), Spindrift.Server.Boards.BoardEndpoints.AroundSide);
        around.Add(Stopwatch.GetElapsedTime(at).TotalMilliseconds);
        at = Stopwatch.GetTimestamp();
        store.Rank(RunStore.AllTime, FakeKey(random.Next(scores)));
        rank.Add(Stopwatch.GetElapsedTime(at).TotalMilliseconds);
    }
    Console.WriteLine($"in the store alone: top 10 p50 {Percentile(top, 0.5):F2} ms, p99 {Percentile(top, 0.99):F2} ms; " +
        $"around me p50 {Percentile(around, 0.5):F2} ms, p99 {Percentile(around, 0.99):F2} ms; my rank p50 {Percentile(rank, 0.5):F2} ms, p99 {Percentile(rank, 0.99):F2} ms");
    var (workingSet, managed) = server.Memory();
    Console.WriteLine($"server process memory: {workingSet / (1024 * 1024)} MiB working set, {managed / (1024 * 1024)} MiB managed heap");
}
finally
{
    Directory.Delete(folder, recursive: true);
}
return 0;

static string FakeKey(int i) => i.ToString("x32", CultureInfo.InvariantCulture);

// Players, runs and bests as the server would keep them, straight into the database in one transaction, then the
// tables analysed as a bulk load should be, so the planners see the board as it now is.
static void Fill(Database database, int count, bool postgres)
{
    using var connection = database.Open();
    using var transaction = connection.BeginTransaction();
    var random = new Random(11);
    DbCommand Prepared(string sql, params string[] names)
    {
        var command = Migrations.Command(connection, transaction, sql);
        foreach (var n in names) Migrations.Parameter(command, n, 0);
        return command;
    }
    if (postgres)
    {
        // A statement per row costs a round trip each, an hour for a million: PostgreSQL makes them in one go, the
        // scores drawn alike (exponential, mean 20, at most 500) from its own seeded source.
        foreach (var sql in (string[])[
            "SELECT setseed(0.11)",
            $"CREATE TEMP TABLE fillers AS SELECT i, lpad(to_hex(i), 32, '0') AS key, LEAST(500, floor(-ln(1 - random()) * 20))::int AS score FROM generate_series(0, {count - 1}) i",
            "INSERT INTO players (key_id, public_key, name, registered_at) SELECT key, '\\x00'::bytea, 'Filler', 0 FROM fillers",
            "INSERT INTO runs (id, key_id, score, frames, day, submitted_at, replay) SELECT key, key, score, 600, NULL, i, '\\x00'::bytea FROM fillers",
            "INSERT INTO bests (board, key_id, score, run_id, achieved_at) SELECT 'all', key, score, key, i FROM fillers",
            "DROP TABLE fillers",
        ])
        {
            using var bulk = Migrations.Command(connection, transaction, sql);
            bulk.CommandTimeout = 600;
            bulk.ExecuteNonQuery();
        }
    }
    else
    {
        using var player = Prepared("INSERT INTO players (key_id, public_key, name, registered_at) VALUES (@key, @blob, @name, 0)", "@key", "@blob", "@name");
        using var run = Prepared("INSERT INTO runs (id, key_id, score, frames, day, submitted_at, replay) VALUES (@key, @key, @score, 600, NULL, @at, @blob)", "@key", "@score", "@at", "@blob");
        using var best = Prepared("INSERT INTO bests (board, key_id, score, run_id, achieved_at) VALUES ('all', @key, @score, @key, @at)", "@key", "@score", "@at");
        byte[] blob = [0];
        for (var i = 0; i < count; i++)
        {
            var key = FakeKey(i);
            var score = (int)Math.Min(500, -Math.Log(1 - random.NextDouble()) * 20);
            player.Parameters["@key"].Value = key;
            player.Parameters["@blob"].Value = blob;
            player.Parameters["@name"].Value = "Filler";
            player.ExecuteNonQuery();
            run.Parameters["@key"].Value = key;
            run.Parameters["@score"].Value = score;
            run.Parameters["@at"].Value = (long)i;
            run.Parameters["@blob"].Value = blob;
            run.ExecuteNonQuery();
            best.Parameters["@key"].Value = key;
            best.Parameters["@score"].Value = score;
            best.Parameters["@at"].Value = (long)i;
            best.ExecuteNonQuery();
        }
    }
    // The score and tie counts as the server keeps them, taken again from the board.
    foreach (var sql in (string[])[
        "DELETE FROM score_counts",
        "INSERT INTO score_counts (board, score, players) SELECT board, score, COUNT(*) FROM bests GROUP BY board, score",
        "DELETE FROM tie_counts",
        .. ((long[])[86_400_000, 3_600_000, 60_000]).Select(span =>
            $"INSERT INTO tie_counts (board, score, span, bucket, players) SELECT board, score, {span}, achieved_at / {span}, COUNT(*) FROM bests GROUP BY board, score, achieved_at / {span}"),
    ])
    {
        using var recount = Migrations.Command(connection, transaction, sql);
        recount.CommandTimeout = 600;
        recount.ExecuteNonQuery();
    }
    transaction.Commit();
    using var analyse = Migrations.Command(connection, null, postgres ? "VACUUM ANALYZE" : "ANALYZE");
    analyse.CommandTimeout = 600;
    analyse.ExecuteNonQuery();
    // And the load's writes put to disk before the queries are timed, or the first minute's queries wait on the
    // database flushing a million rows, which no steady board does.
    using var flush = Migrations.Command(connection, null, postgres ? "CHECKPOINT" : "PRAGMA wal_checkpoint(TRUNCATE)");
    flush.CommandTimeout = 600;
    try
    {
        flush.ExecuteNonQuery();
    }
    catch (Npgsql.PostgresException e)
    {
        Console.WriteLine($"the database refused a checkpoint ({e.MessageText}): the first queries may wait on the load's writes");
    }
}

static double Percentile(IEnumerable<double> values, double p)
{
    var sorted = values.Order().ToArray();
    return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}
