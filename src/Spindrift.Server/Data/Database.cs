using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Spindrift.Server.Data;

/// <summary>Where the boards are kept: an SQLite file in the server's data folder, opened one connection per request.</summary>
public sealed class Database
{
    /// <summary>The database file's name inside the data folder.</summary>
    public const string FileName = "spindrift-server.db";

    private readonly string connectionString;

    /// <summary>Opens (creating when new) the database in the folder and brings its schema up to date.</summary>
    public Database(string folder)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using var connection = Open();
        // Write-ahead logging lets the board queries read while a run is being stored.
        using (var wal = Migrations.Command(connection, null, "PRAGMA journal_mode = WAL"))
        {
            wal.ExecuteNonQuery();
        }
        Migrations.Apply(connection);
    }

    /// <summary>An open connection with foreign keys enforced and a wait, not a failure, on a busy file.</summary>
    public DbConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var pragmas = Migrations.Command(connection, null, "PRAGMA foreign_keys = ON; PRAGMA busy_timeout = 10000; PRAGMA synchronous = NORMAL");
        pragmas.ExecuteNonQuery();
        return connection;
    }
}
