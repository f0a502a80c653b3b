using System.Runtime.InteropServices;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// Ctrl+C, SIGTERM and a closed terminal ask the window to close, as its close button does, instead of ending the process
/// on the spot: the loop then stops after its frame and the exit save runs. The signals' own default is held back only
/// while this is alive. On Windows, SIGTERM and SIGHUP stand for a shut-down and the console window closing.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    // Windows ends the process the moment the handler of a console close or a shut-down returns, and after 5 s
    // at the latest; so the handler waits here, a little less, until the game has saved and let go of this.
    private static readonly TimeSpan WindowsGrace = TimeSpan.FromSeconds(4.5);

    private readonly List<PosixSignalRegistration> registrations = [];
    private readonly ManualResetEventSlim done = new();
    private volatile string? asked;

    /// <summary>Starts listening for the signals this platform has.</summary>
    public CloseSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // Every platform the game ships on has these three; one that lacks one simply goes without it.
            }
        }
    }

    /// <summary>The signal that asked to close ("SIGTERM"), or null while none has.</summary>
    public string? Asked => asked;

    /// <summary>Stops listening: the signals end the process again.</summary>
    public void Dispose()
    {
        done.Set();
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        asked ??= context.Signal switch
        {
            PosixSignal.SIGINT => "Ctrl+C",
            PosixSignal.SIGTERM => OperatingSystem.IsWindows() ? "Windows shutting down" : "SIGTERM",
            PosixSignal.SIGHUP => OperatingSystem.IsWindows() ? "the console window closing" : "the terminal closing",
            _ => context.Signal.ToString(),
        };
        if (OperatingSystem.IsWindows() && context.Signal is PosixSignal.SIGTERM or PosixSignal.SIGHUP) done.Wait(WindowsGrace);
    }
}
