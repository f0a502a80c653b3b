using System.Diagnostics;
using System.Globalization;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// Writes one timing mark on standard output for a bench or a test to read: "&lt;word&gt; &lt;ms&gt;", or
/// "&lt;word&gt; &lt;number&gt; &lt;ms&gt;" with a number, the time on the monotonic clock. Formatted into the caller's
/// buffer, made once, so a mark adds nothing to a frame's garbage.
/// </summary>
public static class ClockMarks
{
    /// <summary>Writes the mark now; a number below zero is left out. A mark too long for the buffer is dropped.</summary>
    public static void Write(char[] line, string word, long number = -1)
    {
        var ms = Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
        var at = word.Length;
        if (at + 1 > line.Length) return;
        word.CopyTo(line);
        line[at++] = ' ';
        if (number >= 0)
        {
            if (!number.TryFormat(line.AsSpan(at), out var digits, default, CultureInfo.InvariantCulture) || at + digits >= line.Length) return;
            at += digits;
            line[at++] = ' ';
        }
        if (!ms.TryFormat(line.AsSpan(at), out var written, "F3", CultureInfo.InvariantCulture) || at + written >= line.Length) return;
        at += written;
        line[at++] = '\n';
        Console.Out.Write(line.AsSpan(0, at));
        Console.Out.Flush();
    }
}
