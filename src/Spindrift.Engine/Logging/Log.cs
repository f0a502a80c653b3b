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

    /// <summary>Logs one line; control characters are escaped so outside text cannot start a line of its own.</summary>
    public void Write(LogLevel level, string text)
    {
        var line = Escape(text);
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

    /// <summary>Escapes backslashes and control characters (line breaks included) as visible sequences.</summary>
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

    private static bool NeedsEscape(char c) =>
        c == '\\' || char.IsControl(c) || c == '\u2028' || c == '\u2029';
}
