using System.Text;
using Spindrift.Desktop.Cli;

namespace Spindrift.Desktop.Automation;

/// <summary>The lines of a script read as it arrives (standard input), with the checks a script file gets: each line
/// UTF-8 and no longer than a whole script file may be, so a line with no end cannot fill the memory.</summary>
/// <param name="input">The bytes as they arrive.</param>
/// <param name="source">The input's name in messages.</param>
public sealed class LiveLines(Stream input, string source)
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly byte[] buffer = new byte[4096];
    private readonly MemoryStream line = new();
    private int at;
    private int filled;
    private bool first = true;

    /// <summary>The number of the last line read, from 1.</summary>
    public int Number { get; private set; }

    /// <summary>Waits for the next whole line (or the last one, cut off by the end of the input) and answers it without
    /// its end, or null once the input has ended; throws BadInputException for a line too long or not UTF-8.</summary>
    public string? Next()
    {
        line.SetLength(0);
        var any = false;
        while (true)
        {
            if (at == filled)
            {
                filled = input.Read(buffer, 0, buffer.Length);
                at = 0;
                if (filled == 0) return any ? Finish() : null;
            }
            any = true;
            var end = Array.IndexOf(buffer, (byte)'\n', at, filled - at);
            var stop = end < 0 ? filled : end;
            line.Write(buffer, at, stop - at);
            at = end < 0 ? filled : end + 1;
            if (line.Length > Script.MaxBytes)
                throw new BadInputException($"{source} line {Number + 1}: is longer than {Script.MaxBytes >> 20} MiB");
            if (end >= 0) return Finish();
        }
    }

    private string Finish()
    {
        Number++;
        var bytes = line.GetBuffer().AsSpan(0, (int)line.Length);
        // A byte-order mark may open the input, as it may a file.
        if (first && bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        first = false;
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new BadInputException($"{source} line {Number}: holds bytes that are not UTF-8 text");
        }
    }
}
