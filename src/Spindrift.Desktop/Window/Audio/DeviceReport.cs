namespace Spindrift.Desktop.Window.Audio;

/// <summary>
/// The sound device in a few words, from what raylib says as it opens it: the system it plays through and the format on
/// the device's side. raylib does not tell the device's own name, so this is as close as the log can come.
/// </summary>
public static class DeviceReport
{
    /// <summary>For example "PulseAudio, 44100 Hz, 2 channels, 16-bit Signed Integer"; what is not said is left out.</summary>
    public static string Describe(IEnumerable<string> lines)
    {
        string? backend = null, rate = null, channels = null, format = null;
        foreach (var line in lines)
        {
            if (Value(line, "Backend:") is { } b) backend = b.Split('|')[^1].Trim();
            else if (Value(line, "Sample rate:") is { } r) rate = DeviceSide(r) + " Hz";
            else if (Value(line, "Channels:") is { } c) channels = DeviceSide(c) is "1" ? "1 channel" : DeviceSide(c) + " channels";
            else if (Value(line, "Format:") is { } f) format = DeviceSide(f);
        }
        var parts = new[] { backend ?? "the system's default output", rate, channels, format }.Where(p => p is not null);
        return string.Join(", ", parts);
    }

    private static string? Value(string line, string label)
    {
        var at = line.IndexOf("> " + label, StringComparison.Ordinal);
        if (at < 0) return null;
        var value = line[(at + 2 + label.Length)..].Trim();
        return value.Length == 0 ? null : value;
    }

    // raylib writes "what the game mixes -> what the device takes".
    private static string DeviceSide(string value) => value.Split("->")[^1].Trim();
}
