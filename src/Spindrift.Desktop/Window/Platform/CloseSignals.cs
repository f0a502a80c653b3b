using System.Runtime.InteropServices;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// Ctrl+C, SIGTERM and a closed terminal ask the window to close, as its close button does, instead of ending the process
/// on the spot: the loop then stops after its frame and the exit save runs. The signals' own default is held back only
/// while this is alive.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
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
                // Windows has no SIGHUP; the others map to its console's own close events.
            }
        }
    }

    /// <summary>The signal that asked to close ("SIGTERM"), or null while none has.</summary>
    public string? Asked => asked;

    /// <summary>Stops listening: the signals end the process again.</summary>
    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        asked ??= context.Signal switch
        {
            PosixSignal.SIGINT => "Ctrl+C",
            PosixSignal.SIGTERM => "SIGTERM",
            PosixSignal.SIGHUP => "the terminal closing",
            _ => context.Signal.ToString(),
        };
    }
}
