namespace Spindrift.Engine.Logging;

/// <summary>
/// Passes lines on to another sink but folds repeats into a count: a line that is one of the last few distinct lines
/// written is counted instead of written, and the count follows once a new line (or the end) comes. So a line logged
/// every frame (a frozen enemy, a difficulty step), or a few such lines taking turns, neither floods the file nor
/// costs a write a frame.
/// </summary>
public sealed class RepeatFoldingSink(ILogSink inner) : ILogSink
{
    /// <summary>How many distinct lines a repeat may reach back to.</summary>
    public const int Remembered = 4;

    private readonly (LogLevel Level, string Text)[] recent = new (LogLevel, string)[Remembered];
    private int recentCount;
    private int newest = -1;
    private int repeats;
    private bool onlyNewest = true;

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        var seen = Find(level, text);
        if (seen >= 0)
        {
            repeats++;
            if (seen != newest) onlyNewest = false;
            return;
        }
        Flush();
        newest = (newest + 1) % Remembered;
        recent[newest] = (level, text);
        recentCount = Math.Min(recentCount + 1, Remembered);
        inner.Write(level, text);
    }

    /// <summary>Writes the count of repeats still open; call before the inner sink closes.</summary>
    public void Flush()
    {
        if (repeats == 0) return;
        var count = repeats;
        var same = onlyNewest;
        repeats = 0;
        onlyNewest = true;
        var level = recent[newest].Level;
        if (same) inner.Write(level, count == 1 ? "(the line above once more)" : $"(the line above {count} more times)");
        else if (count == 1) inner.Write(level, $"(one more line, a repeat of one of the last {recentCount} lines above)");
        else inner.Write(level, $"({count} more lines, each a repeat of one of the last {recentCount} lines above)");
    }

    private int Find(LogLevel level, string text)
    {
        for (var i = 0; i < recentCount; i++)
        {
            if (recent[i].Level == level && string.Equals(recent[i].Text, text, StringComparison.Ordinal)) return i;
        }
        return -1;
    }
}
