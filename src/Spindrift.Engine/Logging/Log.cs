using System.Text;

namespace Spindrift.Engine.Logging;

/// <summary>The debug log: information, warnings and errors, each written as one escaped line to every sink.</summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = [];

    /// <summary>Makes a log that writes to the given sinks.</summary>
    public Log(params ILogSink[] sinks) => this.sinks.AddRange(sinks);

    /// <summary>Adds a sink for the lines that follow.</summary>
    public void AddSink(ILogSink sink) => sinks.Add(sink);

    /// <summary>Logs at information level.</summary>
    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Logs at warning level.</summary>
    public void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Logs at error level.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>The longest line written; the rest of a longer one is cut and counted.</summary>
    public const int MaxLine = 8192;

    /// <summary>The longest piece of outside text (a name or an identifier from a file) that a line quotes whole.</summary>
    public const int MaxValue = 200;

    /// <summary>Logs one line; control characters are escaped so outside text cannot start a line of its own.</summary>
    public void Write(LogLevel level, string text)
    {
        var line = Cut(Escape(text), MaxLine);
        // Native libraries may log from their own threads.
        lock (sinks)
        {
            foreach (var sink in sinks)
            {
                try
                {
                    sink.Write(level, line);
                }
                catch (IOException)
                {
                    // A full disk or a closed stream must not take the game down with it.
                }
            }
        }
    }

    /// <summary>A piece of outside text cut to MaxValue characters, saying how many more there were.</summary>
    public static string Clip(string value) => Cut(value, MaxValue);

    private static string Cut(string text, int max)
    {
        if (text.Length <= max) return text;
        // Never half a surrogate pair.
        if (char.IsHighSurrogate(text[max - 1])) max--;
        return string.Concat(text.AsSpan(0, max), $"... ({text.Length - max} more characters)");
    }

    /// <summary>Escapes backslashes, control characters (line breaks included) and the marks that reorder text on screen as visible sequences.</summary>
    public static string Escape(string text)
    {
        var clean = true;
        foreach (var c in text)
        {
            if (NeedsEscape(c)) { clean = false; break; }
        }
        if (clean) return text;

        var sb = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\\': sb.Append(@"\\"); break;
                case '\n': sb.Append(@"\n"); break;
                case '\r': sb.Append(@"\r"); break;
                case '\t': sb.Append(@"\t"); break;
                default:
                    if (NeedsEscape(c)) sb.Append(@"\u").Append(((int)c).ToString("x4"));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    // The bidirectional overrides, embeddings, isolates and marks would let a name show its text in another order than it has.
    private static bool NeedsEscape(char c) =>
        c == '\\' || char.IsControl(c) || c == '\u2028' || c == '\u2029'
        || c is >= '\u202A' and <= '\u202E' || c is >= '\u2066' and <= '\u2069' || c is '\u200E' or '\u200F' or '\u061C';
}
