using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Spindrift.Server.Data;

/// <summary>Where the boards are kept: an SQLite file in the server's data folder, or a PostgreSQL database that
/// several servers may share (they keep no state of their own). Both take the same schema and the same SQL; a
/// connection is opened per call from the driver's pool.</summary>
public sealed class Database : IDisposable
{
    /// <summary>The SQLite file's name inside the data folder.</summary>
    public const string FileName = "spindrift-server.db";

    // Any number will do, as long as it is the same for every server: it makes their migrations take turns.
    private const long MigrationLock = 0x5350494e44524946;

    private readonly string? sqlite;
    private readonly NpgsqlDataSource? postgres, boards;

    private Database(string? sqlite, NpgsqlDataSource? postgres, NpgsqlDataSource? boards = null)
    {
        this.sqlite = sqlite;
        this.postgres = postgres;
        this.boards = boards;
        using var connection = Open();
        // Write-ahead logging lets the board queries read while a run is being stored; PostgreSQL's servers take turns.
        Execute(connection, postgres is null ? "PRAGMA journal_mode = WAL" : $"SELECT pg_advisory_lock({MigrationLock})");
        try
        {
            Migrations.Apply(connection);
        }
        finally
        {
            // Let go even when a migration fails, since the connection goes back to the pool as it is (below).
            if (postgres is not null && connection.State == System.Data.ConnectionState.Open) Execute(connection, $"SELECT pg_advisory_unlock({MigrationLock})");
        }
    }

    /// <summary>The SQLite database in the folder, made when new, its schema brought up to date.</summary>
    public static Database InFolder(string folder) => new(new SqliteConnectionStringBuilder
    {
        DataSource = Path.Combine(folder, FileName),
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = 30,
    }.ToString(), null);

    /// <summary>The PostgreSQL database of the connection string ("Host=…;Database=…"), its schema brought up to date.</summary>
    public static Database Postgres(string connectionString)
    {
        // The boards' few statements are prepared on each pooled connection once used a few times, and planned once
        // for any values (a generic plan): left to choose, PostgreSQL kept planning the lines around me afresh for
        // every player, a millisecond or more to plan a quarter of a millisecond's seeks. A connection string that
        // sets its own Max Auto Prepare keeps it. Every query here is a short seek along an index, whatever the values, so one
        // plan fits all; and none is parallel: for the scores above or below mine the planner would start workers to
        // read a third of the board, a few milliseconds to fetch five lines (options given in the connection string
        // come after, and win).
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        if (settings.MaxAutoPrepare == 0) settings.MaxAutoPrepare = AutoPrepared;
        settings.Options = ("-c max_parallel_workers_per_gather=0 -c plan_cache_mode=force_generic_plan " + settings.Options).Trim();
        // Nothing the server sends changes a connection's session (no SET, no temporary table, no listening, the
        // migrations' lock let go), so a connection goes back to the pool as it is, without the reset that would
        // otherwise go ahead of its next query.
        settings.NoResetOnClose = true;
        return new(null, NpgsqlDataSource.Create(settings.ConnectionString), NpgsqlDataSource.Create(settings.ConnectionString));
    }

    // More than the server has statements, so none is ever pushed out.
    private const int AutoPrepared = 64;

    /// <summary>An open connection; SQLite's with foreign keys enforced and a wait, not a failure, on a busy file.</summary>
    public DbConnection Open()
    {
        if (postgres is not null) return postgres.OpenConnection();
        var connection = new SqliteConnection(sqlite);
        connection.Open();
        Execute(connection, "PRAGMA foreign_keys = ON; PRAGMA busy_timeout = 10000; PRAGMA synchronous = NORMAL");
        return connection;
    }

    /// <summary>An open connection for the boards' queries. PostgreSQL's come from a pool of their own: a flood of
    /// submissions cannot take every connection from the boards, and the boards' few connections stay warm, each with
    /// its statements planned, where a pool grown by a flood hands out its many connections in turn, each one cold.</summary>
    public DbConnection OpenForBoards() => boards?.OpenConnection() ?? Open();

    private static void Execute(DbConnection connection, string sql)
    {
        using var command = Migrations.Command(connection, null, sql);
        command.ExecuteNonQuery();
    }

    /// <summary>Lets the PostgreSQL pools go.</summary>
    public void Dispose()
    {
        postgres?.Dispose();
        boards?.Dispose();
    }
}
