using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Spindrift.Engine.Progress;

/// <summary>Writes the bytes of the game's small JSON files: indented, for people to read and edit, ending in a line break.</summary>
public static class JsonFileText
{
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        // The files are for people to read and edit, not for a web page: keep "é" and "&" as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The bytes the body writes; throws IOException naming what was being written when JSON cannot hold it.</summary>
    public static byte[] Write(string what, Action<Utf8JsonWriter> body)
    {
        var buffer = new ArrayBufferWriter<byte>();
        try
        {
            using var writer = new Utf8JsonWriter(buffer, Options);
            body(writer);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            throw new IOException($"{what} cannot be written as JSON: {e.Message}", e);
        }
        "\n"u8.CopyTo(buffer.GetSpan(1));
        buffer.Advance(1);
        return buffer.WrittenSpan.ToArray();
    }
}
