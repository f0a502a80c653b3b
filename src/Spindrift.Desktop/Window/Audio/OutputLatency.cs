using Spindrift.Desktop.Window.Platform;

namespace Spindrift.Desktop.Window.Audio;

/// <summary>
/// Asks a PulseAudio server for a roomier output buffer than the sound library's own few milliseconds: a busy machine
/// cannot keep so small a buffer filled, and every time it runs dry the music drops out with a click. A latency the
/// player set themselves is left alone.
/// </summary>
internal static class OutputLatency
{
    /// <summary>
    /// The buffer asked for. Recorded on a busy machine, 20 ms still ran dry now and then; the server then starts a
    /// sound only at the next three quarters of a buffer, so 40 ms let a sound come two frames after its own; 25 ms
    /// does neither.
    /// </summary>
    public const string Milliseconds = "25";

    private const string Variable = "PULSE_LATENCY_MSEC";

    /// <summary>Sets the server's latency variable for this process, before the sound device opens, unless it is set.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        // The sound library reads the process's own environment.
        NativeEnvironment.Set(Variable, Milliseconds, replace: false);
    }
}
