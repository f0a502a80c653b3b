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
    private static TraceLogLevel routed = TraceLogLevel.Warning;
    private static List<(LogLevel Level, string Text)>? kept;
    private static int keeper;

    /// <summary>From now on raylib's messages of the given level and above go to the log.</summary>
    public static void RouteTo(Log target, TraceLogLevel least)
    {
        log = target;
        routed = least;
        Raylib.SetTraceLogLevel(least);
        Raylib.SetTraceLogCallback(&Receive);
    }

    /// <summary>Runs a raylib call with its messages, information included, kept aside instead of logged, and answers
    /// them, so the caller can say in one line of its own what they tell. Only the calling thread's messages are kept:
    /// the window may be opening on another meanwhile, and its messages go on to the log as ever.</summary>
    public static List<(LogLevel Level, string Text)> Keep(Action call)
    {
        var lines = new List<(LogLevel, string)>();
        keeper = Environment.CurrentManagedThreadId;
        kept = lines;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Receive);
        try
        {
            call();
        }
        finally
        {
            kept = null;
            Raylib.SetTraceLogLevel(routed);
        }
        return lines;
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
            if (LevelOf(level) is not { } ours) return;
            var keeping = kept;
            var mine = keeping is not null && Environment.CurrentManagedThreadId == keeper;
            // While one thread keeps its messages the level is lowered for it; the others' stay at the routed level.
            if (!mine && level < (int)routed) return;
            var text = "raylib: " + Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            if (mine) keeping!.Add((ours, text));
            else log?.Write(ours, text);
        }
        catch (Exception)
        {
        }
    }
}
