/*
 * Steps a scripted session in process with each 1/60 s window frame at 75 percent speed, then
 * takes the recorder's replay, writes it as text and plays it through Driver.Headless, where the
 * last dump line must equal the one from the recorded run. The header tests need no game: they
 * build a two-frame replay with Short, turn it into text and parse it back, to check where the
 * speed line stands and which values the reader refuses.
 */
using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Cli;
using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Replays;
using Spindrift.Engine.Devices;
using Spindrift.Features.Accessibility;
using Spindrift.Services;

namespace Spindrift.Tests.Desktop;

/// <summary>A run slowed by the game speed: the window's frames scaled, the replay marked in its header, replayed exactly.</summary>
public sealed class GameSpeedReplayTests
{
    private const float WindowFrame = 1 / 60f;

    [Fact]
    public void ARunAtThreeQuartersSpeedIsMarkedAndReplaysExactly()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        var script = Script.Parse("click PlayButton\n" + string.Concat(Enumerable.Repeat("press\nwait 1.3\nrelease\nwait 0.4\n", 12)) + "wait 3\n", "slow.txt");
        Replay replay;
        string recorded;
        using (var host = GameHost.Open(data, headless: true, TextWriter.Null))
        {
            var world = host.NewWorld(77, new ScriptedReachability(false), new RecordingLinkOpener(), sponsoredCard: true, journal: true);
            var replays = WindowReplays.Recording(world, new ScriptPlayer(script, world), 77, host, host.UtcNow);
            // The writer is disposed at the end of this block because the file is read right after
            // it.
            using (var dumps = new DumpWriter(File.Create(tmp["slow.jsonl"]), SpindriftGame.Registrations))
            {
                while (!replays.Session.Script!.IsFinished || world.Clock.Frame == 0) replays.Step(WindowFrame, 75);
                dumps.Write(world);
            }
            recorded = File.ReadAllLines(tmp["slow.jsonl"])[^1];
            replay = replays.Session.Recorder!.ToReplay();
        }

        Assert.Equal(75, replay.Speed);
        // 1/60 s times 0.75 is 0.0125 s, so the replay holds the time the game was given and not
        // the window's own.
        Assert.All(replay.Frames, f => Assert.Equal(WindowFrame * 0.75f, f.Time, 1e-7f));
        var path = tmp.Write("slow.replay", replay.ToText());
        Assert.Equal(75, ReplayReader.Parse(File.ReadAllText(path), path).Speed);

        var run = Driver.Headless("--replay", path, "--dump", tmp["replayed.jsonl"]);
        // Whole lines are compared, so a difference in any dumped value of the final state fails
        // the test.
        Assert.Equal(recorded, File.ReadAllLines(tmp["replayed.jsonl"])[^1]);
        Assert.Contains("\"thisCoins\"", recorded);
        Assert.Contains("score", run.Output);
    }

    [Theory]
    [InlineData(100, null)]
    [InlineData(90, "speed 90")]
    [InlineData(75, "speed 75")]
    public void TheHeaderCarriesASpeedLineOnlyBelowFullSpeedAndReadsItBack(int speed, string? line)
    {
        var text = Short(speed).ToText();
        // Frame lines start with "t ", so the lines before the first of them are the header.
        var header = text.Split('\n').TakeWhile(l => !l.StartsWith("t ", StringComparison.Ordinal)).ToList();
        // The mark is the last header line, just after the run's start.
        Assert.Equal(line ?? "run 1", header[^1]);
        Assert.Equal(line is null ? 0 : 1, header.Count(l => l.StartsWith(Replay.SpeedField + " ", StringComparison.Ordinal)));
        var back = ReplayReader.Parse(text, "r");
        Assert.Equal(speed, back.Speed);
        Assert.Equal(text, back.ToText());
    }

    [Theory]
    [InlineData("speed 100")]
    [InlineData("speed 0")]
    [InlineData("speed fast")]
    public void AWrongSpeedLineIsRefused(string line)
    {
        var text = Short(75).ToText().Replace("speed 75", line);
        var end = text.LastIndexOf("end ", StringComparison.Ordinal);
        var parts = text[end..].Trim().Split(' ');
        // Changing the speed line makes the old checksum wrong, so the end line is rebuilt with
        // one taken over the edited text. Without this the reader could refuse the checksum and
        // the speed value would go untested.
        var sealedText = text[..end] + $"end {parts[1]} {parts[2]} {parts[3]} {Replay.Checksum(text[..end])}\n";

        var e = Assert.Throws<BadInputException>(() => ReplayReader.Parse(sealedText, "r"));
        Assert.Contains("speed", e.Message);
    }

    /// <summary>
    /// RunStart 1 gives the header line "run 1". The frame times stay 0.0125 s at any speed, since
    /// nothing here scales them.
    /// </summary>
    private static Replay Short(int speed) => new()
    {
        Seed = 3, Online = false, SponsoredCard = false, Store = new Dictionary<string, int>(), ServicesSettings = null, RunStart = 1, Speed = speed,
        Frames = [new(0.0125f, ReplayFrame.None), new(0.0125f, ReplayFrame.None)],
        Outcome = new ReplayOutcome(null, 0),
    };
}
