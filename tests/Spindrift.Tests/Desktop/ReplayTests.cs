/*
 * Records runs, plays them again headless and compares the last snapshot, the output or both;
 * other tests edit a replay's text and check how it is refused. Recordings come from the command
 * line's --record, from a Session stepped in-process with a ReplayRecorder, or from files kept in
 * the Reference folder. A replay's text closes with an "end" line that holds the outcome and a
 * checksum of what stands before it. Tests that edit the text and want to get past the checksum
 * pass it through Reseal.
 */
using System.Text;
using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Replays;
using Spindrift.Desktop.Sessions;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Input;
using Spindrift.Engine.Timing;
using Spindrift.Run.Craft;
using Spindrift.Run.Pickups;
using Spindrift.Services;

namespace Spindrift.Tests.Desktop;

/// <summary>Runs kept as replays and played again, headless: the same end to the byte, and nothing from a bad file.</summary>
public sealed partial class ReplayTests
{
    /// <summary>
    /// The replay command names only the file, so the seed, the uneven frame times, the sponsored
    /// card, the offline start and the starting saves must all come out of it. Any of them lost in
    /// the recording shows as a different last snapshot.
    /// </summary>
    [Fact]
    public void AWindowLikeRunOnUnevenFramesReplaysToTheSameDump()
    {
        using var tmp = new TempFolder();
        var (replayPath, recorded) = RecordWindowLikeRun(tmp);

        var run = Driver.Headless("--replay", replayPath, "--dump", tmp["replayed.jsonl"]);

        var replayed = File.ReadAllLines(tmp["replayed.jsonl"]);
        Assert.Equal(recorded, replayed[^1]);
        Assert.Contains("score", run.Output);
        // The run really went somewhere: Play, flights, coins or a death.
        Assert.Contains("\"thisCoins\"", recorded);
        // The player's saves were the recording's; the replay ran on its own copy.
        Assert.Equal(File.ReadAllText(tmp["data/prefs.json.after"]), File.ReadAllText(tmp["data/prefs.json"]));
    }

    /// <summary>
    /// The script mixes the player's input with outside events: the closed video, the failed
    /// sign-in and the lost connection. A replay has no script to repeat them, so each must be in
    /// the file as an "e" line.
    /// </summary>
    [Fact]
    public void AHeadlessRecordReplaysToTheSameDumpAndOutcome()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial(moreKeys: "\"coins\": 7");
        // The achievements screen opened and closed on the menu first: its close is the player's, and kept too.
        tmp.Write("fly.txt", "click AchievementsButton\nwait 0.2\nback\nwait 0.2\nclick PlayButton\n" + string.Concat(Enumerable.Repeat("press\nwait 1.7\nrelease\nwait 0.3\n", 30)) + "video closed\nsign-in fails\noffline\nwait 4\nclick Restart\nwait 1\n");

        // The restart keeps the run as the best, which a ghost would race; a replay races none.
        var first = Driver.Headless("--seed", "21", "--data-dir", data, "--no-ghost", "--script", tmp["fly.txt"], "--record", tmp["run.replay"], "--dump", tmp["a.jsonl"]);
        // No seed, saves or --no-ghost here: the 7 coins and seed 21 have to come from the replay.
        var again = Driver.Headless("--replay", tmp["run.replay"], "--dump", tmp["b.jsonl"]);

        Assert.Equal(File.ReadAllLines(tmp["a.jsonl"])[^1], File.ReadAllLines(tmp["b.jsonl"])[^1]);
        // The output sums up the run, so this also compares what the player is told, beyond the
        // state in the snapshot.
        Assert.Equal(first.Output, again.Output);
        var text = File.ReadAllText(tmp["run.replay"]);
        Assert.Contains("e video closed", text);
        Assert.Contains("e sign-in fails", text);
        Assert.Contains("e offline", text);
        Assert.Contains("e screen closed", text);
    }

    /// <summary>
    /// The second command does not pass --developer: the file itself says that the run was a
    /// developer's. Without that mark its set events would be refused, as the "lever" case of the
    /// bad replays shows.
    /// </summary>
    [Fact]
    public void ADevelopersSetLinesAreKeptSoTheRunReplaysTheSame()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        tmp.Write("lever.txt", "click PlayButton\nwait 0.2\nset Player.instance.thisCoins 20\nwait 1\nset OBJSpawner.Number 3\npress\nwait 1\nrelease\nwait 0.5\n");

        Driver.Headless("--developer", "--data-dir", data, "--script", tmp["lever.txt"], "--record", tmp["lever.replay"], "--dump", tmp["a.jsonl"]);
        Driver.Headless("--replay", tmp["lever.replay"], "--dump", tmp["b.jsonl"]);

        Assert.Contains("e set Player.instance.thisCoins 20\n", File.ReadAllText(tmp["lever.replay"]));
        Assert.Equal(File.ReadAllLines(tmp["a.jsonl"])[^1], File.ReadAllLines(tmp["b.jsonl"])[^1]);
    }

    [Fact]
    public void ASessionOnTheSponsoredCardKeepsOnlyItsOutsideEventsAndReplaysToTheSameDump()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial(moreKeys: "\"coins\": 5");
        // The menu's coins video on the sponsored card: what the world does of itself while the card shows (its
        // clock held) is done again by a replay's world, so the recording holds none of it.
        var script = Script.Parse("wait 0.5\nclick CoinsVideoButton\nwait 8\n", "card.txt");
        Replay replay;
        string recorded;
        using (var host = GameHost.Open(data, headless: true, TextWriter.Null))
        {
            // The seed goes to the world and, on the next line, to the recorder, and the two must
            // agree: the replay builds its world from the recorder's.
            var world = host.NewWorld(5, new ScriptedReachability(true), new RecordingLinkOpener(), sponsoredCard: true, journal: true);
            var session = new Session(world, new ScriptPlayer(script, world), new ReplayRecorder(world, 5, host.StoreAtStart, host.ServicesText)) { EndsWithScript = true };
            // This block closes the dump before the file is read back below.
            using (var dumps = new DumpWriter(File.Create(tmp["recorded.jsonl"]), SpindriftGame.Registrations))
            {
                session.Run(1 / 60f);
                dumps.Write(world);
            }
            // The 5 coins at the start and the 10 the video pays. It proves the card really was
            // shown and watched, without which the checks on its events would pass for nothing.
            Assert.Equal(15, world.Preferences.Read("coins"));
            replay = session.Recorder!.ToReplay();
            replay.Save(tmp["card.replay"]);
            recorded = File.ReadAllLines(tmp["recorded.jsonl"])[^1];
        }

        Driver.Headless("--replay", tmp["card.replay"], "--dump", tmp["replayed.jsonl"]);

        // These are the kinds the world raises by itself around the card. Kept in the file, they
        // would reach the replay's world twice: once from the recording and once from its own
        // card.
        Assert.DoesNotContain(replay.Frames, f => f.Events.Any(e => e.Kind is InputKind.FocusLost or InputKind.Paused or InputKind.Resumed or InputKind.FocusBack));
        Assert.Equal(recorded, File.ReadAllLines(tmp["replayed.jsonl"])[^1]);
    }

    // A session played by keys (into the shop, a skin bought, out, PLAY) is kept key by key and replays the same.
    [Fact]
    public void KeysAreKeptSoAKeyboardSessionReplaysTheSame()
    {
        using var tmp = new TempFolder();
        // Enough for the skin, which costs 50 coins; with fewer the purchase in the script would
        // not go through.
        var data = tmp.SeenTutorial(moreKeys: "\"coins\": 60");
        tmp.Write("keys.txt", "frames 2\nkey Tab\nkey Tab\nkey Tab\nkey Enter\nwait 0.5\nkey Enter\nframes 2\nkey Escape\nwait 0.5\nkey Shift+Tab\nkey Up\nkey Enter\nframes 2\nkey Enter\nwait 1\n");

        Driver.Headless("--data-dir", data, "--script", tmp["keys.txt"], "--record", tmp["keys.replay"], "--dump", tmp["a.jsonl"]);
        Driver.Headless("--replay", tmp["keys.replay"], "--dump", tmp["b.jsonl"]);

        // The modifier has to survive in the text, since a plain Tab would move the focus the
        // other way on replay.
        Assert.Contains("e key Shift+Tab\n", File.ReadAllText(tmp["keys.replay"]));
        Assert.Equal(File.ReadAllLines(tmp["a.jsonl"])[^1], File.ReadAllLines(tmp["b.jsonl"])[^1]);
    }

    /// <summary>
    /// Each damage is aimed at a different check, and the messages show their order. "newer" and
    /// "flip" both leave a stale checksum, yet the first is refused for its version; "flip" also
    /// makes an unknown event, yet is refused for its checksum. To reach the checks on the content,
    /// a case must be resealed.
    /// </summary>
    [Theory]
    [InlineData("cut", "is cut short")]
    [InlineData("flip", "is damaged: its checksum does not match")]
    [InlineData("newer", "was made by a newer version of the game (replay version 3")]
    [InlineData("stranger", "is not a replay file")]
    [InlineData("empty", "is not a replay file")]
    [InlineData("resealed", "unknown event \"jump\"")]
    [InlineData("billions", "holds more frames than a run may last (86,400,000)")]
    [InlineData("lever", ": a set event, but the run was not a developer's")]
    public void ABadReplayIsRefusedOnOneLineWithStatusTwoAndNothingWritten(string damage, string problem)
    {
        using var tmp = new TempFolder();
        var good = File.ReadAllText(RecordShortRun(tmp));
        // "resealed" has no arm of its own and takes the last one. The repeat count in "billions"
        // is the largest an int holds, so it still reads as a number and is refused for the limit
        // on frames.
        var bad = damage switch
        {
            "cut" => good[..(good.Length * 2 / 3)],
            "flip" => good.Replace("e press", "e prese"),
            "newer" => good.Replace("spindrift replay 2", "spindrift replay 3"),
            "stranger" => "{\"frame\": 1}\n",
            "empty" => "",
            // One repeat line of two billion frames: refused before a single one is made.
            "billions" => Reseal(RepeatLine().Replace(good, "= 2147483647", 1)),
            "lever" => Reseal(good.Replace("e press", "e set Player.instance.thisCoins 20")),
            _ => Reseal(good.Replace("e press", "e jump")),
        };
        var path = tmp.Write("bad.replay", bad);

        var run = Driver.Run("--headless", "--replay", path, "--dump", tmp["out.jsonl"]);

        // A refusal gives status 2, one line of error and no output, and comes before the dump
        // file is created, so a bad replay cannot leave an empty dump behind.
        Assert.Equal(2, run.Exit);
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("spindrift: ", line);
        Assert.Contains(problem, line);
        Assert.Equal("", run.Output);
        Assert.False(File.Exists(tmp["out.jsonl"]), "a refused replay wrote its dump");
    }

    [Fact]
    public void AReplayThatComesOutOtherwiseThanRecordedIsNotPassedOffAsItsRun()
    {
        using var tmp = new TempFolder();
        var good = File.ReadAllText(RecordShortRun(tmp));
        var end = good.LastIndexOf("end ", StringComparison.Ordinal);
        var parts = good[end..].Trim().Split(' ');
        // On the end line the third word is the score, replaced here by 999. The x only fills the
        // checksum's place, and Reseal swaps it for a real one, so the file is valid and just its
        // claimed outcome is false.
        var path = tmp.Write("lie.replay", Reseal(good[..end] + $"end {parts[1]} 999 {parts[3]} x\n"));

        var run = Driver.Run("--headless", "--replay", path);

        // Status 1 and not 2: the file was accepted and played, and the difference came to light
        // at the end.
        Assert.Equal(1, run.Exit);
        Assert.Contains(run.ErrorLines, l => l.Contains("did not come out as recorded: score") && l.Contains("recorded 999"));
    }

    /// <summary>
    /// Neither x.replay nor fly.txt is made here, yet the one error line is about the options, so
    /// the clash is found before a missing file is reported.
    /// </summary>
    [Theory]
    [InlineData("--seed", "3")]
    [InlineData("--script", "fly.txt")]
    [InlineData("--data-dir", "data")]
    [InlineData("--frames", "10")]
    public void AReplayTakesNoSeedScriptSavesOrLengthOfItsOwn(string option, string value)
    {
        var run = Driver.Run("--headless", "--replay", "x.replay", option, value);

        Assert.Equal(2, run.Exit);
        Assert.Contains($"{option} cannot be used with --replay", Assert.Single(run.ErrorLines));
    }

    [Fact]
    public void TheReplayFormatRoundTripsEveryEventKind()
    {
        // The kinds without a detail come from the enum, so a new one joins the test by itself.
        // Click, Set and Key carry text and are written out; a new kind that needs text has to be
        // added to both lists. The click appears with an Id and without one, as both forms must
        // survive.
        InputEvent[] all =
        [
            .. Enum.GetValues<InputKind>().Where(k => k is not InputKind.Click and not InputKind.Set and not InputKind.Key).Select(k => new InputEvent(k)),
            new(InputKind.Click, "Slot #2", Id: 41), new(InputKind.Click, "PlayButton"),
            new(InputKind.Set, "Player.instance.thisCoins 20"), new(InputKind.Key, "Shift+Tab"),
        ];
        // The values lean on the format's edges: the largest seed and coin count, a negative
        // value, a key with quotes and a letter outside ASCII, settings over several lines, a time
        // that may need an exponent, and two equal frames in a row.
        var replay = new Replay
        {
            Seed = ulong.MaxValue,
            Online = true,
            SponsoredCard = true,
            Developer = true,
            Store = new Dictionary<string, int> { ["coins"] = int.MaxValue, ["é \"q\""] = -1 },
            ServicesSettings = "{\n \"leaderboard\": \"x\"\n}",
            RunStart = 2,
            Frames = [new(0.05f, ReplayFrame.None), new(0.05f, ReplayFrame.None), new(1e-7f, all), new(0.0166666675f, ReplayFrame.None)],
            Outcome = new ReplayOutcome(null, 12),
        };

        var back = ReplayReader.Parse(replay.ToText(), "r");

        // Equal text alone would not show a value lost in the writing, since both texts would lack
        // it. The lines below therefore compare the read values with the ones put in.
        Assert.Equal(replay.ToText(), back.ToText());
        Assert.Equal(all, back.Frames[2].Events);
        Assert.Equal(0.0166666675f, back.Frames[3].Time);
        Assert.Equal(replay.ServicesSettings, back.ServicesSettings);
        Assert.Equal(replay.Store, back.Store);
    }

    /// <summary>
    /// The expected line pins the frame count, clock, score and bank, so a change to the reader or
    /// to the game's rules that alters these runs fails here.
    /// </summary>
    [Theory]
    [InlineData("version1-every-kind.replay", "ran 936 frames; clock 15.383334 s; score 0; bank 7")]
    [InlineData("version1-developer.replay", "ran 192 frames; clock 2.5000002 s; score 20; bank 0")]
    public void AReplayOfTheFirstVersionStillPlaysAsRecorded(string file, string ran)
    {
        // Recorded before the events had one set of words: "focus-lost", "paused", "screen-closed" and the rest.
        var run = Driver.Run("--headless", "--replay", Path.Combine(ReferenceDumpTests.ReferenceFolder(), file));

        // True with the errors as its message, so a refused file shows its reason and not just a
        // wrong status.
        Assert.True(run.Exit == 0, run.Errors);
        Assert.Equal(ran, run.Output.Trim());
    }

    /// <summary>
    /// Multiline lets the anchors match at each line of the replay, so a repeat line such as "= 14"
    /// is found whole, wherever it stands.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex("^= [0-9]+$", System.Text.RegularExpressions.RegexOptions.Multiline)]
    private static partial System.Text.RegularExpressions.Regex RepeatLine();

    /// <summary>Puts a fresh checksum on edited text, so only the edit itself can be found wrong.</summary>
    private static string Reseal(string text)
    {
        // The last "end " is taken because the same letters may occur earlier in the text. What
        // stands before it is the body the checksum covers; the three outcome words are kept, and
        // the old checksum, the fifth word, is dropped.
        var end = text.LastIndexOf("end ", StringComparison.Ordinal);
        var body = text[..end];
        var parts = text[end..].Trim().Split(' ');
        return body + $"end {parts[1]} {parts[2]} {parts[3]} {Replay.Checksum(body)}\n";
    }

    /// <summary>
    /// The press in this script must stay: several damages rewrite the "e press" line, and without
    /// it they would hand back an undamaged file. The saves go in a folder named "short", apart
    /// from the default one.
    /// </summary>
    private static string RecordShortRun(TempFolder tmp)
    {
        var data = tmp.SeenTutorial("short");
        tmp.Write("short.txt", "click PlayButton\nwait 0.2\npress\nwait 0.5\nrelease\nwait 0.5\n");
        Driver.Headless("--data-dir", data, "--script", tmp["short.txt"], "--record", tmp["short.replay"]);
        return tmp["short.replay"];
    }

    /// <summary>Plays as the window does, in-process: real-looking uneven frame times, the sponsored card, and a recorder
    /// in front of every step; answers the replay file and the last snapshot.</summary>
    private static (string Replay, string LastDump) RecordWindowLikeRun(TempFolder tmp)
    {
        var data = tmp.SeenTutorial(moreKeys: "\"coins\": 3");
        var script = Script.Parse("click PlayButton\n" + string.Concat(Enumerable.Repeat("press\nwait 1.3\nrelease\nwait 0.4\n", 25)) + "wait 3\n", "window.txt");
        // A fixed seed of its own, so the frame times are uneven but the same at each run of the
        // test, and drawing them takes nothing from the world's random numbers.
        var frameTimes = new RandomSource(5);
        var dumpPath = tmp["recorded.jsonl"];
        using (var host = GameHost.Open(data, headless: true, TextWriter.Null))
        {
            // The run starts offline, which the replay has to take from the file.
            var reachability = new ScriptedReachability(false);
            var world = host.NewWorld(77, reachability, new RecordingLinkOpener(), sponsoredCard: true, journal: true);
            var session = new Session(world, new ScriptPlayer(script, world), new ReplayRecorder(world, 77, host.StoreAtStart, host.ServicesText));
            using (var dumps = new DumpWriter(File.Create(dumpPath), SpindriftGame.Registrations))
            {
                // A window's frames: mostly near 1/60, some quick, some stalls up to the cap.
                while (!session.Script!.IsFinished || world.Clock.Frame == 0) session.Step(frameTimes.Range(0.004f, 0.05f));
                dumps.Write(world);
            }
            // The saves must be written before prefs.json is copied below, or the copy would miss
            // what the run changed.
            host.SaveOnCleanExit();
            session.Recorder!.ToReplay().Save(tmp["window.replay"]);
        }
        // Taken before any replay runs, so the caller can compare it with prefs.json afterwards
        // and see whether the replay touched the player's saves.
        File.Copy(Path.Combine(data, "prefs.json"), tmp["data/prefs.json.after"]);
        return (tmp["window.replay"], File.ReadAllLines(dumpPath)[^1]);
    }
}
