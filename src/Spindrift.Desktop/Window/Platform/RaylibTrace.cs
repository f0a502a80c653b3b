using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Spindrift.Engine.Logging;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// Sends raylib's own messages through the game's log instead of raw to standard output, where outside text in them
/// (a screenshot's path) could forge a line: each becomes one escaped "raylib: ..." line at the matching level.
/// </summary>
public static unsafe class RaylibTrace
{
    private static Log? log;

    /// <summary>From now on raylib's messages of the given level and above go to the log.</summary>
    public static void RouteTo(Log target, TraceLogLevel least)
    {
        log = target;
        Raylib.SetTraceLogLevel(least);
        Raylib.SetTraceLogCallback(&Receive);
    }

    /// <summary>Our level for one of raylib's, or null for its tracing and debugging chatter, which is dropped.</summary>
    public static LogLevel? LevelOf(int raylibLevel) => (TraceLogLevel)raylibLevel switch
    {
        TraceLogLevel.Info => LogLevel.Info,
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => null,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* format, sbyte* args)
    {
        // Nothing may escape into native code: a failure here costs the line, never the game.
        try
        {
            if (log is null || LevelOf(level) is not { } ours) return;
            log.Write(ours, "raylib: " + Logging.GetLogMessage((IntPtr)format, (IntPtr)args));
        }
        catch (Exception)
        {
        }
    }
}
