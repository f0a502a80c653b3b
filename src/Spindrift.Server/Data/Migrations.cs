/*
 * Brings a database's schema up to date from SQL files embedded in the assembly, and holds the
 * small command helpers that Database and RunStore share. Apply takes the files in name order,
 * skips those whose version schema_migrations already lists, and runs each of the others in a
 * transaction of its own. On PostgreSQL, Database holds an advisory lock around the call.
 */
using System.Data.Common;
using System.Globalization;

namespace Spindrift.Server.Data;

/// <summary>The schema's numbered SQL files, built into the server, applied in order once each inside one transaction.</summary>
public static class Migrations
{
    /// <summary>Applies every migration the database has not had yet.</summary>
    public static void Apply(DbConnection connection)
    {
        Execute(connection, null, "CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, name TEXT NOT NULL)");
        var assembly = typeof(Migrations).Assembly;
        // The order is that of text, not of numbers: 10_b would come before 2_a, so version
        // prefixes need the same width.
        var names = assembly.GetManifestResourceNames().Where(n => n.StartsWith("migrations/", StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        foreach (var name in names)
        {
            var file = name["migrations/".Length..];
            // 0002_days.sql gives version 2. A name without an underscore, or with anything but
            // digits before it, throws.
            var version = int.Parse(file[..file.IndexOf('_')], NumberStyles.None, CultureInfo.InvariantCulture);
            // Disposed at the end of each pass, so a skip or an exception before Commit rolls this
            // file back while earlier files stay applied.
            using var transaction = connection.BeginTransaction();
            using (var check = Command(connection, transaction, "SELECT COUNT(*) FROM schema_migrations WHERE version = @v"))
            {
                Parameter(check, "@v", version);
                if (Convert.ToInt64(check.ExecuteScalar(), CultureInfo.InvariantCulture) > 0) continue;
            }
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            // Comment lines go first, so a semicolon in one never cuts a statement.
            var text = string.Join('\n', reader.ReadToEnd().Split('\n').Where(l => !l.TrimStart().StartsWith("--", StringComparison.Ordinal)));
            // A plain split that knows nothing of SQL: in a migration, a semicolon may only end a
            // statement, not stand in a string or a trigger's body.
            foreach (var statement in text.Split(';'))
            {
                if (statement.Trim() is { Length: > 0 } sql) Execute(connection, transaction, sql);
            }
            // Recorded in the same transaction as the statements, so a version is listed only if
            // its changes were kept.
            using (var mark = Command(connection, transaction, "INSERT INTO schema_migrations (version, name) VALUES (@v, @n)"))
            {
                Parameter(mark, "@v", version);
                Parameter(mark, "@n", file);
                mark.ExecuteNonQuery();
            }
            transaction.Commit();
        }
    }

    /// <summary>A command on the connection, in the transaction when one is given.</summary>
    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql)
    {
        var command = connection.CreateCommand();
        // SQLite's driver refuses a command without the transaction while one is open on its
        // connection.
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }

    /// <summary>Adds a named parameter.</summary>
    public static void Parameter(DbCommand command, string name, object? value)
    {
        var p = command.CreateParameter();
        p.ParameterName = name;
        // ADO.NET wants DBNull for an SQL NULL, as for the day of a run that has none.
        p.Value = value ?? DBNull.Value;
        command.Parameters.Add(p);
    }

    private static void Execute(DbConnection connection, DbTransaction? transaction, string sql)
    {
        using var command = Command(connection, transaction, sql);
        command.ExecuteNonQuery();
    }
}
