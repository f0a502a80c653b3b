using System.Text.Json;

namespace Spindrift.Engine.Push;

/// <summary>One message file of the inbox: a small JSON object with the sender under "from" and, if it likes, words under "text".</summary>
public static class PushMessageFile
{
    /// <summary>The longest sender taken, in characters.</summary>
    public const int MaxSender = 200;

    /// <summary>The longest text taken, in characters.</summary>
    public const int MaxText = 2000;

    /// <summary>Reads a message file's bytes; answers what is wrong with them, or null with the message.</summary>
    public static string? Parse(ReadOnlySpan<byte> bytes, out PushMessage? message)
    {
        message = null;
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            using var document = JsonDocument.ParseValue(ref reader);
            // Bytes after the object would be a second message, or a first one cut short and written over: neither is taken.
            if (reader.Read()) return "it is not JSON (more follows the object)";
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
            // Which of two senders is the real one cannot be told, so a name given twice refuses the whole message.
            if (RepeatedName(root) is { } twice) return $"it gives \"{twice}\" more than once";
            if (!root.TryGetProperty("from", out var from) || from.ValueKind != JsonValueKind.String)
                return "it has no sender (\"from\" as text)";
            var sender = from.GetString()!;
            if (string.IsNullOrWhiteSpace(sender)) return "its sender is empty";
            if (sender.Length > MaxSender) return $"its sender is longer than {MaxSender} characters";
            var text = "";
            if (root.TryGetProperty("text", out var words))
            {
                if (words.ValueKind != JsonValueKind.String) return "its \"text\" is not text";
                text = words.GetString()!;
                if (text.Length > MaxText) return $"its text is longer than {MaxText} characters";
            }
            message = new PushMessage(sender, text);
            return null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return $"it is not JSON ({e.Message})";
        }
    }

    private static string? RepeatedName(JsonElement root)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            if (!seen.Add(member.Name)) return member.Name.Length > MaxSender ? member.Name[..MaxSender] : member.Name;
        }
        return null;
    }
}
