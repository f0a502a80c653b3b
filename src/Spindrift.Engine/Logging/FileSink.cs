namespace Spindrift.Engine.Logging;

/// <summary>Appends log lines, with a UTC time stamp, to a file in the data folder.</summary>
public sealed class FileSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly TimeProvider clock;

    /// <summary>Opens (or creates) the log file for appending; lines are stamped by the given clock (the system's by default).</summary>
    public FileSink(string path, TimeProvider? clock = null)
    {
        Path = path;
        this.clock = clock ?? TimeProvider.System;
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    /// <summary>Where the lines go.</summary>
    public string Path { get; }

    /// <inheritdoc />
    public void Write(LogLevel level, string text) =>
        writer.WriteLine($"{clock.GetUtcNow().UtcDateTime:yyyy-MM-ddTHH:mm:ss.fffZ} [{TextWriterSink.LevelName(level)}] {text}");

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
