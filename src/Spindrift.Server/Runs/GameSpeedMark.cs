namespace Spindrift.Server.Runs;

/// <summary>The game speed a replay's header says its run was played at, in per cent. The game writes the line only for a
/// slowed run, so any mark at all means the run was not played at full speed.</summary>
public static class GameSpeedMark
{
    /// <summary>The header line's word.</summary>
    public const string Word = "speed";

    /// <summary>The mark's text, or null when the header has none. The header ends at the first frame or event line.</summary>
    public static string? Read(string text)
    {
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            if (line.StartsWith("e ") || line.StartsWith("t ") || line.StartsWith("= ")) break;
            if (line.StartsWith(Word + " ")) return line[(Word.Length + 1)..].ToString();
        }
        return null;
    }

    /// <summary>True only for no mark: the game never marks a full-speed run, and a mark of any value (even "100" or "1")
    /// is a slowed run or a forged one.</summary>
    public static bool IsFullSpeed(string? mark) => mark is null;
}
