/*
 * Checks that RepeatFoldingSink, placed between Log and another sink, writes a repeated line once
 * and later adds a count of the repeats. The count is held back until a new line or Flush ends the
 * run, so tests that end in repeats must flush before they compare.
 */
using Spindrift.Engine.Logging;
using Xunit;

namespace Spindrift.Tests.Engine;

public class RepeatFoldingSinkTests
{
    [Fact]
    public void ARunOfOneLineIsWrittenOnceThenCountedWhenAnotherLineOrTheEndComes()
    {
        var memory = new MemorySink();
        var folding = new RepeatFoldingSink(memory);
        var log = new Log(folding);

        // The first "2" is written at once and the other 59 are only counted; the count comes out
        // when "3" arrives.
        for (var i = 0; i < 60; i++) log.Info("2");
        log.Info("3");
        log.Info("3");
        log.Warning("3"); // another level is another line
        log.Warning("3");
        folding.Flush();
        // A second flush with nothing pending writes nothing, so the count is not given twice.
        folding.Flush();

        Assert.Equal(
            [
                (LogLevel.Info, "2"),
                (LogLevel.Info, "(the line above 59 more times)"),
                (LogLevel.Info, "3"),
                (LogLevel.Info, "(the line above once more)"),
                (LogLevel.Warning, "3"),
                (LogLevel.Warning, "(the line above once more)"),
            ],
            memory.Lines);
    }

    [Fact]
    public void LinesTakingTurnsEveryFrameAreFoldedAsOneRunAndANewLineEndsIt()
    {
        var memory = new MemorySink();
        var folding = new RepeatFoldingSink(memory);
        var log = new Log(folding);

        // A difficulty step and two frozen enemies, every frame for ten game-minutes.
        for (var frame = 0; frame < 36_000; frame++)
        {
            // Three lines a frame for 36,000 frames make 108,000. The first "3" and the first
            // "Ferrezed" are written, leaving 107,998 to count.
            log.Info("3");
            log.Info("Ferrezed");
            log.Info("Ferrezed");
        }
        log.Info("4");
        // "3" is still remembered after "4" was written, so it is folded. The remembered lines are
        // now "3", "Ferrezed" and "4", hence "the last 3 lines".
        log.Info("3");
        folding.Flush();

        Assert.Equal(
            [
                (LogLevel.Info, "3"),
                (LogLevel.Info, "Ferrezed"),
                (LogLevel.Info, "(107998 more lines, each a repeat of one of the last 2 lines above)"),
                (LogLevel.Info, "4"),
                (LogLevel.Info, "(one more line, a repeat of one of the last 3 lines above)"),
            ],
            memory.Lines);
    }

    [Fact]
    public void ALineOlderThanTheLastFewDistinctOnesIsWrittenAgain()
    {
        var memory = new MemorySink();
        var log = new Log(new RepeatFoldingSink(memory));

        // Four other distinct lines come between the two "a", enough for the first to be
        // forgotten. Nothing was folded, so no count is pending and no flush is needed.
        foreach (var line in new[] { "a", "b", "c", "d", "e", "a" }) log.Info(line);

        Assert.Equal(["a", "b", "c", "d", "e", "a"], memory.Lines.Select(l => l.Text));
    }
}
