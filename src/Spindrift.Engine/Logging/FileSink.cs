namespace Spindrift.Engine.Logging;

/// <summary>Appends log lines, with a UTC time stamp, to a file in the data folder, up to a cap for the launch.</summary>
public sealed class FileSink : ILogSink, IDisposable
{
    /// <summary>The most one launch writes to its log, in bytes: hours of play fold into far less, so only a fault fills it.</summary>
    public const long DefaultCap = 4 << 20;

    private readonly StreamWriter writer;
    private readonly TimeProvider clock;
    private readonly long cap;
    private long written;
    private bool full;

    /// <summary>Opens (or creates) the log file for appending; lines are stamped by the given clock (the system's by
    /// default); past the cap, one line says so and the rest is dropped.</summary>
    public FileSink(string path, TimeProvider? clock = null, long cap = DefaultCap)
    {
        this.cap = cap;
        Path = path;
        this.clock = clock ?? TimeProvider.System;
        // A link in the log's place is replaced by the log itself, never written through to wherever it leads.
        if (new FileInfo(path).LinkTarget is not null) File.Delete(path);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    /// <summary>Where the lines go.</summary>
    public string Path { get; }

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        if (full) return;
        var stamp = clock.GetUtcNow().UtcDateTime;
        var line = $"{stamp:yyyy-MM-ddTHH:mm:ss.fffZ} [{TextWriterSink.LevelName(level)}] {text}";
        written += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        if (written > cap)
        {
            full = true;
            line = $"{stamp:yyyy-MM-ddTHH:mm:ss.fffZ} [warning] The log has reached {cap} bytes, the most one launch writes; the rest of this launch's lines are left out.";
        }
        writer.WriteLine(line);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // A full disk keeps the last line in the buffer; it is lost, not the process.
        }
    }
}
