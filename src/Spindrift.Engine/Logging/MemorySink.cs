namespace Spindrift.Engine.Logging;

/// <summary>Keeps log lines in memory, for tests and for the automation dump.</summary>
public sealed class MemorySink : ILogSink
{
    /// <summary>The lines so far, oldest first.</summary>
    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    /// <inheritdoc />
    public void Write(LogLevel level, string text) => Lines.Add((level, text));
}
