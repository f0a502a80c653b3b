namespace Spindrift.Engine.Logging;

/// <summary>Somewhere log lines go: standard error, a file, a test's list.</summary>
public interface ILogSink
{
    /// <summary>Takes one line whose text is already escaped.</summary>
    void Write(LogLevel level, string text);
}
