/*
 * Checks the path of a logged line from Log to its sinks. Log escapes and shortens the text, then
 * hands level and text to each sink in turn; MemorySink keeps the pair, while TextWriterSink
 * writes it as one line with the level in brackets. Most tests read the result back from a
 * MemorySink.
 */
using Spindrift.Engine.Logging;
using Spindrift.Tests.Engine.Fixtures;

namespace Spindrift.Tests.Engine;

public sealed class LogTests
{
    [Theory]
    [InlineData(LogLevel.Info, "[info] Signed in")]
    [InlineData(LogLevel.Warning, "[warning] Signed in")]
    [InlineData(LogLevel.Error, "[error] Signed in")]
    public void EachLevelReachesEverySinkWithItsText(LogLevel level, string line)
    {
        var memory = new MemorySink();
        var text = new StringWriter();
        var log = new Log(memory, new TextWriterSink(text));

        // Picks the method under test by level; Info is the default arm, so a new level needs its
        // own arm here as well as a data row.
        Action<string> write = level switch
        {
            LogLevel.Warning => log.Warning,
            LogLevel.Error => log.Error,
            _ => log.Info,
        };
        write("Signed in");

        Assert.Equal([(level, "Signed in")], memory.Lines);
        Assert.Equal(line + Environment.NewLine, text.ToString());
    }

    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("", "")]
    [InlineData("a\nb", @"a\nb")]
    [InlineData("a\rb", @"a\rb")]
    [InlineData("a\r\n[error] forged", @"a\r\n[error] forged")]
    [InlineData("tab\there", @"tab\there")]
    [InlineData("\u001b[31mred", @"\u001b[31mred")]
    [InlineData("line\u2028separator", @"line\u2028separator")]
    [InlineData("para\u2029graph", @"para\u2029graph")]
    [InlineData("next\u0085line", @"next\u0085line")]
    [InlineData("nul\0byte", @"nul\u0000byte")]
    [InlineData("typed \\n is not a break", @"typed \\n is not a break")]
    [InlineData("caf\u00e9 \u98db", "caf\u00e9 \u98db")]
    [InlineData("file\u202Egnp.exe", @"file\u202egnp.exe")]           // right-to-left override: would show "exe.png"
    [InlineData("\u2066isolate\u2069 \u200Fmark", @"\u2066isolate\u2069 \u200fmark")]
    public void ControlCharactersInLoggedTextAreEscapedSoNoTextCanForgeALine(string text, string logged)
    {
        var memory = new MemorySink();
        var writer = new StringWriter();
        var log = new Log(memory, new TextWriterSink(writer));

        log.Info(text);

        Assert.Equal(logged, memory.Lines.Single().Text);
        var output = writer.ToString();
        Assert.Equal("[info] " + logged + Environment.NewLine, output);
        // The writer's own line ending is trimmed first. The two separators are named because
        // char.IsControl does not count them as control characters.
        Assert.DoesNotContain(output.TrimEnd('\n', '\r'), c => char.IsControl(c) || c is '\u2028' or '\u2029');
    }

    [Fact]
    public void OutsideValuesAndWholeLinesAreCutToALengthThatSaysWhatWasLeftOut()
    {
        var memory = new MemorySink();
        var log = new Log(memory);
        var id = new string('x', 100_000);

        // Clip shortens only the outside value, so the sentence after it survives. The second call
        // passes the same text unclipped and meets the limit on the whole line.
        log.Warning($"Progress was reported for the achievement {Log.Clip(id)}, which the local profile does not list.");
        log.Info(id);

        var quoted = memory.Lines[0].Text;
        Assert.Contains(new string('x', Log.MaxValue) + $"... ({100_000 - Log.MaxValue} more characters), which the local", quoted);
        // The sentence around the value and the note on the cut come to about 110 characters, so
        // 120 leaves little slack.
        Assert.True(quoted.Length < Log.MaxValue + 120, $"the line is {quoted.Length} characters long");
        Assert.Equal(new string('x', Log.MaxLine) + $"... ({100_000 - Log.MaxLine} more characters)", memory.Lines[1].Text);
    }

    [Fact]
    public void ASinkThatCannotWriteDoesNotStopTheOthers()
    {
        var broken = new ThrowingSink();
        var memory = new MemorySink();
        // The failing sink comes first, so the second is reached only if the exception is caught
        // for each sink separately.
        var log = new Log(broken, memory);

        log.Error("Could not save");
        log.Warning("Still here");

        // Two attempts for two lines: a sink that failed once is still offered the next line.
        Assert.Equal(2, broken.Attempts);
        Assert.Equal([(LogLevel.Error, "Could not save"), (LogLevel.Warning, "Still here")], memory.Lines);
    }
}
