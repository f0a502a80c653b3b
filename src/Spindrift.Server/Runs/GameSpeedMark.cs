using System.Globalization;

namespace Spindrift.Server.Runs;

/// <summary>The game speed a replay's header says its run was played at. A replay without the mark was played at full
/// speed, the only speed there was before the game could be slowed.</summary>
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

    /// <summary>True for no mark, or a mark of full speed (a scale of 1).</summary>
    public static bool IsFullSpeed(string? mark) =>
        mark is null || (double.TryParse(mark, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var scale) && scale == 1);
}
