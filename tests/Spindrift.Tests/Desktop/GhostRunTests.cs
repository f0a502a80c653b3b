/*
 * Plays scripted headless runs through Driver and compares their JSON snapshots. Most tests call
 * BestRunMade, whose run leaves replays/best.replay in a data folder and its snapshots in a.jsonl,
 * and then launch again on that folder to see what the ghost does. Because both runs can share a
 * seed and script, snapshot i of one can be set against snapshot i of the other. The rest cover
 * what switches the ghost off, which ghost files are refused, and when a new best takes over. A
 * snapshot has a "ghost" property only when there is a best run to race, so a missing property and
 * a hidden ghost are different results.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Spindrift.Desktop.Settings;
using Spindrift.Engine.Logging;
using Xunit;

namespace Spindrift.Tests.Desktop;

/// <summary>Racing the best run's ghost headless: run A makes the best run on a data folder, run B races it.</summary>
public class GhostRunTests
{
    // At this seed the offline craft flying these short hops dies near frame 373.
    private const string Seed = "3";

    // Short hops, a snapshot after every frame until well past the craft's death, then a quiet stretch.
    private static string Hops()
    {
        // Eight hops of 36 frames held and 18 released give 432 snapshots, the first after 20
        // frames. With the death near frame 373, roughly 350 of them show the craft and 80 come
        // after it. The run adds one more snapshot when it ends.
        var script = new StringBuilder("click PlayButton\nframes 20\n");
        for (var i = 0; i < 8; i++)
        {
            script.Append("press\n");
            for (var f = 0; f < 36; f++) script.Append("dump\nframes 1\n");
            script.Append("release\n");
            for (var f = 0; f < 18; f++) script.Append("dump\nframes 1\n");
        }
        return script.Append("frames 60\n").ToString();
    }

    /// <summary>
    /// Returns the first scene object named Player, or null when the scene has none, which is how
    /// the tests tell that the craft has died.
    /// </summary>
    private static JsonElement? Craft(JsonElement dump)
    {
        foreach (var o in dump.GetProperty("scene").EnumerateArray())
        {
            if (o.GetProperty("name").GetString() == "Player") return o;
        }
        return null;
    }

    /// <summary>
    /// The caller owns the returned folder and must dispose it, since it has to outlive this
    /// method. The check on best.replay makes a failed setup show here and not as a missing ghost
    /// later.
    /// </summary>
    private static (TempFolder Tmp, string Data) BestRunMade()
    {
        var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        tmp.Write("hops.txt", Hops());
        Driver.Headless("--offline", "--seed", Seed, "--data-dir", data, "--script", tmp["hops.txt"], "--dump", tmp["a.jsonl"]);
        Assert.True(File.Exists(Path.Combine(data, "replays", "best.replay")), "run A kept no best run");
        return (tmp, data);
    }

    /// <summary>
    /// Gives a run its own copy of the data folder, so that what one run saves cannot change the
    /// start of the next. The name must be new in the folder, because File.Copy throws when the
    /// target exists.
    /// </summary>
    private static string CopyOf(TempFolder tmp, string data, string name)
    {
        var copy = tmp[name];
        foreach (var file in Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(copy, Path.GetRelativePath(data, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return copy;
    }

    [Fact]
    public void TheGhostFliesTheBestRunsCraftFrameByFrameUntilItsDeathThenHides()
    {
        var (tmp, data) = BestRunMade();
        using var scratch = tmp;
        // The same seed, script and data folder as run A, so the two dumps line up snapshot for
        // snapshot.
        Driver.Headless("--offline", "--seed", Seed, "--data-dir", data, "--script", tmp["hops.txt"], "--dump", tmp["b.jsonl"]);

        var a = Driver.ReadDumps(tmp["a.jsonl"]);
        var b = Driver.ReadDumps(tmp["b.jsonl"]);
        Assert.Equal(a.Count, b.Count);
        Assert.False(a[^1].TryGetProperty("ghost", out _), "run A had no best run to race, yet dumped a ghost");
        var flown = 0;
        var hiddenAfter = 0;
        // The last snapshot is left out: it is the one written at the end of the run, not one the
        // script asked for.
        for (var i = 0; i < a.Count - 1; i++)
        {
            var ghost = b[i].GetProperty("ghost");
            var frame = a[i].GetProperty("frame").GetInt64();
            if (Craft(a[i]) is { } craft)
            {
                var at = craft.GetProperty("position");
                var place = ghost.GetProperty("position");
                // The raw JSON text is compared, so the coordinates must match to the last printed
                // digit, with no tolerance.
                Assert.True(at[0].GetRawText() == place[0].GetRawText() && at[1].GetRawText() == place[1].GetRawText(),
                    $"frame {frame}: the ghost stands at {place.GetRawText()}, run A's craft stood at {at.GetRawText()}");
                // The craft's rotation has several parts and the ghost's is a single number, which
                // must equal the part at index 2.
                Assert.Equal(craft.GetProperty("rotation")[2].GetRawText(), ghost.GetProperty("rotation").GetRawText());
                Assert.True(ghost.GetProperty("shown").GetBoolean(), $"frame {frame}: the ghost hid while run A's craft flew");
                flown++;
            }
            else
            {
                Assert.False(ghost.GetProperty("shown").GetBoolean(), $"frame {frame}: the ghost showed after run A's craft died");
                hiddenAfter++;
            }
        }
        // Guards against a run that passes by covering too little: without it, a craft that never
        // died or died at once would leave one of the two branches untested.
        Assert.True(flown > 300 && hiddenAfter > 10, $"the run did not cover the flight and the death ({flown} frames flown, {hiddenAfter} after)");
    }

    [Fact]
    public void TheSwitchTurnedOffMeansNoGhostAtTheNextLaunchAndOnAgainBringsItBack()
    {
        var (tmp, data) = BestRunMade();
        using var scratch = tmp;
        var path = Path.Combine(data, SettingsFile.FileName);
        // The ghost section has no "on" value yet, only a key that the save below must keep.
        File.WriteAllText(path, """{"version": 1, "ghost": {"trail": "long"}}""");
        tmp.Write("short.txt", "click PlayButton\nframes 30\ndump\n");
        // Launches the game afresh on the same folder and tells whether its first snapshot has a
        // ghost at all, shown or hidden.
        bool Raced(string name)
        {
            Driver.Headless("--offline", "--seed", Seed, "--data-dir", data, "--script", tmp["short.txt"], "--dump", tmp[name]);
            return Driver.ReadDumps(tmp[name])[0].TryGetProperty("ghost", out _);
        }
        var log = new Log(new MemorySink());
        Assert.True(Raced("before.jsonl"), "a best run and no switch yet, yet no ghost");

        var settings = SettingsFile.Open(data, log);
        settings.SaveAccessibility(settings.Accessibility with { Ghost = false });
        Assert.False(Raced("off.jsonl"), "the switch was off, yet the next launch raced a ghost");
        // Saving the switch must not drop the other keys of its section.
        Assert.Contains("\"trail\"", File.ReadAllText(path));

        // Opened again from disk, so the value checked next is the saved one and not the one still
        // in memory.
        settings = SettingsFile.Open(data, log);
        Assert.False(settings.Accessibility.Ghost);
        settings.SaveAccessibility(settings.Accessibility with { Ghost = true });
        Assert.True(Raced("on.jsonl"), "the switch was on again, yet the next launch raced no ghost");
    }

    [Fact]
    public void TheSameRunWithTheGhostOnOrOffDumpsAndReplaysTheSameButForTheGhost()
    {
        var (tmp, data) = BestRunMade();
        using var scratch = tmp;
        // Each run starts from its own copy of the folder with the best run in it, and also
        // records a replay for the comparison at the end.
        string[] Run(string name, params string[] more)
        {
            var folder = CopyOf(tmp, data, name);
            Driver.Headless(["--offline", "--seed", Seed, "--data-dir", folder, "--script", tmp["hops.txt"], "--dump", tmp[name + ".jsonl"], "--record", tmp[name + ".replay"], .. more]);
            return File.ReadAllLines(tmp[name + ".jsonl"]);
        }

        var on = Run("on");
        var off = Run("off", "--no-ghost");
        Assert.Equal(on.Length, off.Length);
        for (var i = 0; i < on.Length; i++)
        {
            var withGhost = JsonNode.Parse(on[i])!.AsObject();
            // Remove returns false when the key is absent, so this both checks that the ghost is
            // there and takes it out before the lines are compared.
            Assert.True(withGhost.Remove("ghost"), $"snapshot {i} of the run with the ghost shows none");
            Assert.False(JsonNode.Parse(off[i])!.AsObject().ContainsKey("ghost"), $"snapshot {i} with --no-ghost shows a ghost");
            // The comparison is on text, so the relaxed encoder is needed: the default one would
            // escape characters such as "+" and a line could differ in spelling alone.
            Assert.Equal(off[i], withGhost.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
        }
        // The recorded replays must be the same text, so racing a ghost leaves no mark on the
        // recording.
        Assert.Equal(File.ReadAllText(tmp["off.replay"]), File.ReadAllText(tmp["on.replay"]));
    }

    [Fact]
    public void ABestBeatenMidRunIsReplacedOnlyAtTheRunsEndAndAGivenGhostFileIsRaced()
    {
        var (tmp, data) = BestRunMade();
        using var scratch = tmp;
        var best = Path.Combine(data, "replays", "best.replay");
        var before = File.ReadAllText(best);
        // A longer flight at another seed beats the best; its snapshots still race the old ghost, which ends and hides.
        tmp.Write("long.txt", "click PlayButton\n" + string.Concat(Enumerable.Repeat("press\nwait 2.5\nrelease\nwait 0.35\n", 30)) + "dump\n");
        // Thirty rounds of 2.85 s make about 85 s of script, while the old best's craft dies near
        // frame 373, a little after 6 s. The snapshot at the script's end is therefore far past
        // the old ghost's death.
        var run = Driver.Headless("--offline", "--seed", "4", "--data-dir", data, "--script", tmp["long.txt"], "--dump", tmp["long.jsonl"]);
        var end = Driver.ReadDumps(tmp["long.jsonl"])[0];
        Assert.False(end.GetProperty("ghost").GetProperty("shown").GetBoolean(), "the old best's ghost still showed long after its end");
        Assert.Contains("score 6", run.Output);
        // Checked after the run has ended, when the new best has taken the file's place.
        Assert.NotEqual(before, File.ReadAllText(best));

        // The old best, given as a file, is raced in place of the new best.
        var old = tmp.Write("old.replay", before);
        Driver.Headless("--offline", "--seed", Seed, "--data-dir", data, "--script", tmp["hops.txt"], "--dump", tmp["given.jsonl"], "--ghost", old);
        var first = Driver.ReadDumps(tmp["a.jsonl"]);
        var given = Driver.ReadDumps(tmp["given.jsonl"]);
        // Snapshot 100 lies well before the death near frame 373, so run A still has a craft to
        // compare. A match shows that the old flight is being raced although best.replay now holds
        // the longer one.
        Assert.Equal(Craft(first[100])!.Value.GetProperty("position")[0].GetRawText(), given[100].GetProperty("ghost").GetProperty("position")[0].GetRawText());
    }

    [Fact]
    public void ARunThatBeatsTheBestIsRacedByTheNextRunOfTheSameSession()
    {
        using var tmp = new TempFolder();
        const string hop = "press\nframes 36\nrelease\nframes 18\n";
        // The first run, alone on a fresh folder, snapshotted at its craft's hundredth frame.
        tmp.Write("first.txt", "click PlayButton\nframes 20\n" + hop + "press\nframes 26\ndump\n");
        // 20 frames, one hop of 54 and 26 more make 100 frames, so this snapshot gives the place
        // the ghost must reach in the second run below.
        Driver.Headless("--offline", "--seed", Seed, "--data-dir", tmp.SeenTutorial("alone"), "--script", tmp["first.txt"], "--dump", tmp["alone.jsonl"]);
        // The same first run to its end with no best to race, then a restart and a second run, no input.
        tmp.Write("two.txt", "click PlayButton\nframes 20\n" + string.Concat(Enumerable.Repeat(hop, 8)) + "frames 60\ndump\nclick Restart\nframes 2\nclick PlayButton\nframes 100\ndump\n");
        // Eight hops and the quiet stretch carry the first run past its death, so its best is kept
        // before Restart. The second run then flies 100 frames without input, which shows that the
        // ghost follows the recording and not the craft beside it.
        Driver.Headless("--offline", "--seed", Seed, "--data-dir", tmp.SeenTutorial("session"), "--script", tmp["two.txt"], "--dump", tmp["two.jsonl"]);

        var two = Driver.ReadDumps(tmp["two.jsonl"]);
        Assert.False(two[0].TryGetProperty("ghost", out _), "the first run had no best to race, yet dumped a ghost");
        var ghost = two[1].GetProperty("ghost");
        // Ghost frames count from zero, so after 100 frames the ghost stands on frame 99.
        Assert.Equal(99, ghost.GetProperty("frame").GetInt32());
        var craft = Craft(Driver.ReadDumps(tmp["alone.jsonl"])[0])!.Value.GetProperty("position");
        Assert.Equal(craft[0].GetRawText() + " " + craft[1].GetRawText(), ghost.GetProperty("position")[0].GetRawText() + " " + ghost.GetProperty("position")[1].GetRawText());
    }

    [Fact]
    public void ABestRunWithARevivePutsTheGhostBackAtTheCentreAsItDidTheCraft()
    {
        using var tmp = new TempFolder();
        // The coins are put in the folder before either run, which both play the same script at
        // the same seed. The first makes the best and the second races it.
        var data = tmp.SeenTutorial(moreKeys: "\"coins\": 40");
        var documented = File.ReadAllText(OnlineServicesRunTests.Documented("revive-video.txt"));
        // One more snapshot while the dead craft waits on the offer.
        tmp.Write("revive.txt", documented.Replace("click RevivePanelVideo", "dump\nclick RevivePanelVideo", StringComparison.Ordinal));
        Driver.Headless("--online", "--seed", "6", "--data-dir", data, "--script", tmp["revive.txt"], "--dump", tmp["a.jsonl"]);
        Driver.Headless("--online", "--seed", "6", "--data-dir", data, "--script", tmp["revive.txt"], "--dump", tmp["b.jsonl"]);

        var (a, b) = (Driver.ReadDumps(tmp["a.jsonl"]), Driver.ReadDumps(tmp["b.jsonl"]));
        Assert.False(b[0].GetProperty("ghost").GetProperty("shown").GetBoolean(), "the ghost showed while the best run's craft lay dead on its offer");
        var revived = b[1].GetProperty("ghost");
        Assert.Equal("[0,0]", revived.GetProperty("position").GetRawText());
        Assert.True(revived.GetProperty("shown").GetBoolean(), "the revived ghost is hidden");
        var flying = Craft(a[2])!.Value.GetProperty("position");
        var ghost = b[2].GetProperty("ghost").GetProperty("position");
        // By this snapshot both fly again, so the ghost must have taken up the recorded path after
        // the revive and not stayed at the centre.
        Assert.Equal(flying[0].GetRawText() + flying[1].GetRawText(), ghost[0].GetRawText() + ghost[1].GetRawText());
    }

    /// <summary>
    /// Only a clear false turns the ghost off. The value 3 is neither true nor false and leaves it
    /// on without a warning, while a file that is not JSON leaves it on with one.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"ghost\": {\"on\": false}}", false, 0)]
    [InlineData("{\"version\": 1, \"window\": {\"x\": 0, \"y\": 0, \"width\": 540, \"height\": 960}, \"ghost\": {\"on\": true}}", true, 0)]
    [InlineData("{\"version\": 1, \"ghost\": {\"on\": 3}}", true, 0)]
    [InlineData("not json", true, 1)]
    public void TheGhostSwitchInTheSettingsFileTurnsItOffAndAnUnclearOneOrABadFileLeavesItOn(string settings, bool raced, int warnings)
    {
        var (tmp, data) = BestRunMade();
        using var scratch = tmp;
        File.WriteAllText(Path.Combine(data, "settings.json"), settings);
        var run = Driver.Headless("--offline", "--data-dir", data, "--frames", "5", "--dump", tmp["d.jsonl"]);
        Assert.Equal(raced, Driver.ReadDumps(tmp["d.jsonl"])[0].TryGetProperty("ghost", out _));
        Assert.Equal(warnings, run.ErrorLines.Count(l => l.Contains("settings.json", StringComparison.Ordinal)));
    }

    /// <summary>
    /// One text with no replay header, one that stops after its seed line, and one whose header
    /// carries the number 99.
    /// </summary>
    public static TheoryData<string, string> NotReplays => new()
    {
        { "text.replay", "just some words\n" },
        { "torn.replay", "spindrift replay 2\nseed 3\n" },
        { "newer.replay", "spindrift replay 99\n" },
    };

    [Theory]
    [MemberData(nameof(NotReplays))]
    public void AGhostFileThatIsNoReplayIsRefusedOnOneLine(string name, string text)
    {
        using var tmp = new TempFolder();
        var file = tmp.Write(name, text);
        // Tried with and without --headless: both must exit with 2 and print a single error line.
        foreach (string[] args in (string[][])[["--headless", "--ghost", file], ["--ghost", file]])
        {
            var run = Driver.Run(args);
            Assert.Equal(2, run.Exit);
            Assert.Single(run.ErrorLines);
        }
    }

    [Fact]
    public void TheTutorialNeverShowsTheGhost()
    {
        var (tmp, data) = BestRunMade();
        using var scratch = tmp;
        // The lesson not seen yet: Play opens the tutorial, whose craft flies with no ghost.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{}");
        tmp.Write("lesson.txt", "click PlayButton\nframes 30\ndump\npress\nframes 60\ndump\n");
        Driver.Headless("--offline", "--seed", Seed, "--data-dir", data, "--script", tmp["lesson.txt"], "--dump", tmp["lesson.jsonl"]);
        foreach (var dump in Driver.ReadDumps(tmp["lesson.jsonl"]))
        {
            Assert.NotNull(Craft(dump));
            // The ghost is present because a best run is there to race, but it has not started:
            // its frame stays at -1 and it is hidden in each snapshot, before and after the press.
            Assert.Equal(-1, dump.GetProperty("ghost").GetProperty("frame").GetInt32());
            Assert.False(dump.GetProperty("ghost").GetProperty("shown").GetBoolean());
        }
    }

    [Fact]
    public void ADamagedBestMeansNoGhostAndOneLineNeverAFailedRun()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        Directory.CreateDirectory(Path.Combine(data, "replays"));
        // The same torn text that is refused when given with --ghost. As the folder's own best it
        // only costs the ghost: the run still writes its dump and reports one line.
        File.WriteAllText(Path.Combine(data, "replays", "best.replay"), "spindrift replay 2\nseed 1\n");
        var run = Driver.Headless("--offline", "--data-dir", data, "--frames", "30", "--dump", tmp["d.jsonl"]);
        Assert.False(Driver.ReadDumps(tmp["d.jsonl"])[0].TryGetProperty("ghost", out _));
        Assert.Single(run.ErrorLines, l => l.Contains("No ghost"));
    }
}
