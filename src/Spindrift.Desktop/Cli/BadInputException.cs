using Spindrift.Engine.Logging;

namespace Spindrift.Desktop.Cli;

/// <summary>Something the player or a script got wrong on the command line or in a file it names; reported on one line, exit status 2.</summary>
public sealed class BadInputException(string message) : Exception(message)
{
    /// <summary>The exit status for bad input.</summary>
    public const int ExitStatus = 2;

    /// <summary>Writes the one-line error and answers the exit status.</summary>
    public int Report(TextWriter errors) => Report(errors, Message);

    /// <summary>Writes "spindrift: message" as one line (line breaks in paths or file text are escaped) and answers the exit status.</summary>
    public static int Report(TextWriter errors, string message)
    {
        errors.WriteLine("spindrift: " + Log.Escape(message));
        errors.Flush();
        return ExitStatus;
    }

    /// <summary>Quotes a file or folder name whole, so the message says exactly which one is meant (Report escapes it).</summary>
    public static string QuotePath(string path) => "\"" + path + "\"";

    /// <summary>Quotes a piece of the input for a message, cut short when long.</summary>
    public static string Quote(string text) => "\"" + (text.Length <= 40 ? text : text[..40] + "...") + "\"";
}
