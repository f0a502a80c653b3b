using System.Text;

namespace Spindrift.Bot;

/// <summary>Where a bot's log goes: the lines are dropped, but error lines are kept to be reported. The start-up sign-in's
/// own success line is written at error level by the game, always, and is no error.</summary>
public sealed class ErrorWatch : TextWriter
{
    private const string SignInLine = "[error] Logged In";
    private readonly StringBuilder line = new();

    /// <summary>The error lines since the last Take.</summary>
    public List<string> Errors { get; } = [];

    /// <inheritdoc />
    public override Encoding Encoding => Encoding.UTF8;

    /// <inheritdoc />
    public override void Write(char value)
    {
        if (value != '\n')
        {
            line.Append(value);
            return;
        }
        var text = line.ToString();
        line.Clear();
        if (text.StartsWith("[error]", StringComparison.Ordinal) && text != SignInLine) Errors.Add(text);
    }
}
