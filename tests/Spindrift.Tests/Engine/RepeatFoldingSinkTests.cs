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

        for (var i = 0; i < 60; i++) log.Info("2");
        log.Info("3");
        log.Info("3");
        log.Warning("3"); // another level is another line
        log.Warning("3");
        folding.Flush();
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
}
