namespace Spindrift.Engine.Logging;

/// <summary>
/// Passes lines on to another sink but folds a run of the same line into one, followed by a count once the run ends,
/// so a line logged every frame (a frozen enemy, a difficulty step) neither floods the file nor costs a write a frame.
/// </summary>
public sealed class RepeatFoldingSink(ILogSink inner) : ILogSink
{
    private LogLevel lastLevel;
    private string? lastText;
    private int repeats;

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        if (level == lastLevel && string.Equals(text, lastText, StringComparison.Ordinal))
        {
            repeats++;
            return;
        }
        Flush();
        lastLevel = level;
        lastText = text;
        inner.Write(level, text);
    }

    /// <summary>Writes the count of a run still open; call before the inner sink closes.</summary>
    public void Flush()
    {
        if (repeats == 0) return;
        var count = repeats;
        repeats = 0;
        inner.Write(lastLevel, count == 1 ? "(the line above once more)" : $"(the line above {count} more times)");
    }
}
