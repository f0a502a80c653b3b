using System.Text.Json;

namespace Spindrift.Engine.Progress;

/// <summary>Words for what a JSON value is, for messages about hand-edited files.</summary>
public static class JsonKinds
{
    /// <summary>"an object", "a list", "text"... as a person would say it.</summary>
    public static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };

    /// <summary>A value's raw text, cut short for a log line.</summary>
    public static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
