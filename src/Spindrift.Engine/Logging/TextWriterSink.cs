namespace Spindrift.Engine.Logging;

/// <summary>Writes log lines to a text stream such as standard error, one line each with its level.</summary>
public sealed class TextWriterSink(TextWriter writer) : ILogSink
{
    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        writer.WriteLine($"[{LevelName(level)}] {text}");
        writer.Flush();
    }

    /// <summary>The short lower-case name of a level.</summary>
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };
}
