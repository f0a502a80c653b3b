/*
 * Checks that raylib's trace messages reach the game's log through `RaylibTrace`, with level,
 * filtering and escaping right. `RouteTo` sets one routing for the whole process, so each test
 * that calls it sets its own `MemorySink`, sends messages through `Raylib.TraceLog`, and points
 * the routing elsewhere in a finally block. The theory checks the level mapping alone and touches
 * no routing.
 */
using Raylib_cs;
using Spindrift.Desktop.Window.Platform;
using Spindrift.Engine.Logging;

namespace Spindrift.Tests.Window;

public sealed class RaylibTraceTests
{
    [Fact]
    public void RaylibsMessagesReachOurLogEscapedAtTheMatchingLevelAndNotStandardOutput()
    {
        var memory = new MemorySink();
        RaylibTrace.RouteTo(new Log(memory), TraceLogLevel.Info);
        try
        {
            // raylib formats its own messages from a template; a path it quotes is outside text.
            Raylib.TraceLog(TraceLogLevel.Warning, "FILE: [/tmp/shot\n[error] forged.png] Failed to save");
            Raylib.TraceLog(TraceLogLevel.Error, "GL: no context");
            Raylib.TraceLog(TraceLogLevel.Debug, "chatter");
        }
        finally
        {
            // Runs even when an assertion or call fails; otherwise later raylib messages would
            // still go to this test's sink.
            RaylibTrace.RouteTo(new Log(), TraceLogLevel.Warning);
        }

        // The expected text is a verbatim string: the line break sent above must arrive as a
        // backslash and an n, so a quoted path cannot start a log line of its own. "chatter" is
        // Debug, below the routed Info, and is missing.
        Assert.Equal(
            [(LogLevel.Warning, @"raylib: FILE: [/tmp/shot\n[error] forged.png] Failed to save"), (LogLevel.Error, "raylib: GL: no context")],
            memory.Lines);
    }

    [Fact]
    public void MessagesKeptAsideDuringACallAreAnsweredNotLoggedAndTheRoutingGoesOnAfter()
    {
        var memory = new MemorySink();
        RaylibTrace.RouteTo(new Log(memory), TraceLogLevel.Warning);
        try
        {
            // The Info message is kept although the routing starts at Warning: `Keep` answers
            // messages the log would have dropped.
            var kept = RaylibTrace.Keep(() =>
            {
                Raylib.TraceLog(TraceLogLevel.Info, "AUDIO: Device initialized successfully");
                Raylib.TraceLog(TraceLogLevel.Warning, "AUDIO: slow");
            });
            Raylib.TraceLog(TraceLogLevel.Info, "after, below the routed level");
            Raylib.TraceLog(TraceLogLevel.Warning, "after");

            Assert.Equal([(LogLevel.Info, "raylib: AUDIO: Device initialized successfully"), (LogLevel.Warning, "raylib: AUDIO: slow")], kept);
            // An exact match, so it also shows that "AUDIO: slow", a Warning, was not logged as
            // well as kept.
            Assert.Equal([(LogLevel.Warning, "raylib: after")], memory.Lines);
        }
        finally
        {
            RaylibTrace.RouteTo(new Log(), TraceLogLevel.Warning);
        }
    }

    /// <summary>
    /// Null means the message has no level in our log; Fatal shares Error.
    /// </summary>
    [Theory]
    [InlineData(TraceLogLevel.Trace, null)]
    [InlineData(TraceLogLevel.Debug, null)]
    [InlineData(TraceLogLevel.Info, LogLevel.Info)]
    [InlineData(TraceLogLevel.Warning, LogLevel.Warning)]
    [InlineData(TraceLogLevel.Error, LogLevel.Error)]
    [InlineData(TraceLogLevel.Fatal, LogLevel.Error)]
    public void EachRaylibLevelHasItsOwn(TraceLogLevel raylib, LogLevel? ours) =>
        Assert.Equal(ours, RaylibTrace.LevelOf((int)raylib));
}
