using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Spindrift.Desktop.Automation;

/// <summary>Standard output written straight to the process's own file, so a reader that went away (a broken pipe)
/// shows as a failed write: the console's writer drops such writes without a word, and the dumps would be lost unseen.</summary>
internal static class StandardOutput
{
    /// <summary>A writer on standard output that throws IOException when it cannot write; flushed only when asked.</summary>
    public static TextWriter Open()
    {
        if (OperatingSystem.IsWindows()) return Console.Out;
        try
        {
            var stream = new FileStream(new SafeFileHandle(1, ownsHandle: false), FileAccess.Write, bufferSize: 0);
            return new StreamWriter(stream, new UTF8Encoding(false), 1 << 16) { NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            // A standard output closed before the start: the console's writer copes with that as it always has.
            return Console.Out;
        }
    }

    /// <summary>Writes the text and flushes it; answers false when no one reads the output any more.</summary>
    public static bool TryWrite(TextWriter writer, string text)
    {
        try
        {
            writer.Write(text);
            writer.Flush();
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Flushes what is still buffered; a reader gone by now loses only what it no longer wanted.</summary>
    public static void TryFlush(TextWriter writer) => TryWrite(writer, "");
}
