namespace Spindrift.Engine.Logging;

/// <summary>Appends log lines, with a UTC time stamp, to a file in the data folder.</summary>
public sealed class FileSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    /// <summary>Opens (or creates) the log file for appending.</summary>
    public FileSink(string path)
    {
        Path = path;
        // A link in the log's place is replaced by the log itself, never written through to wherever it leads.
        if (new FileInfo(path).LinkTarget is not null) File.Delete(path);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    /// <summary>Where the lines go.</summary>
    public string Path { get; }

    /// <inheritdoc />
    public void Write(LogLevel level, string text) =>
        writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} [{TextWriterSink.LevelName(level)}] {text}");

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
