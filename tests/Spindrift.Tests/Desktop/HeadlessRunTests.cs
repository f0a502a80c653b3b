/*
 * Drives whole headless runs from small text scripts and checks what comes out: exit codes, error
 * lines, the JSON snapshots and the files left in the data folder. A test writes its script to a
 * temporary folder, passes it to Driver, then reads the dump, where each script "dump" gives one
 * line and the end of the run adds a last one. The helpers at the bottom pick the craft's place,
 * the trail dots and object states out of a snapshot. Waits are turned into frames at 60 a second
 * unless --frame-time says otherwise, which is where the expected frame numbers come from.
 */
using System.Text.Json;
using Spindrift.Run.Craft;

namespace Spindrift.Tests.Desktop;

public sealed class HeadlessRunTests
{
    // Past the menu, then presses after the first turn draws, so where the craft ends up depends on the seed
    // (7 and 9 draw differently; some pairs of seeds happen to draw alike in so few draws).
    private const string Flight = """
        click PlayButton
        wait 2.5
        press
        wait 0.5
        release
        dump
        wait 2
        press
        frames 20
        release
        frames 5
        """;

    [Fact]
    public void AServicesScreenCoversTheGameForAScriptAsForAPlayerAndBackClosesIt()
    {
        using var tmp = new TempFolder();
        var script = tmp.Write("screens.txt", """
            click AchievementsButton
            frames 2
            click LeaderboardButton
            back
            frames 2
            click LeaderboardButton
            frames 2
            back
            frames 2
            back
            """);

        var run = Driver.Headless("--script", script, "--data-dir", tmp["data"], "--dump", tmp["d.jsonl"]);

        // Only the click under the open achievements screen hit nothing; each back closed a screen but the last, which
        // reached the menu and opened its exit dialog.
        var missed = run.ErrorLines.Where(l => l.Contains("hit nothing")).ToList();
        Assert.Equal([$"[warning] {script} line 3: click LeaderboardButton hit nothing: the achievements screen covers it"], missed);
        // The last snapshot is the one taken at the end of the run, after the final back has been
        // handled.
        Assert.True(Driver.ReadDumps(tmp["d.jsonl"])[^1].GetProperty("objects").GetProperty("ExitMenu").GetBoolean(), "the last back did not reach the menu");
    }

    /// <summary>
    /// The same script is run both ways. Without --strict the bad click is reported and the run
    /// exits with 0; with it the exit code is 2.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AScriptedClickOnNothingIsAWarningAndWithStrictAnErrorThatStopsTheRun(bool strict)
    {
        using var tmp = new TempFolder();
        var script = tmp.Write("click.txt", "click AchievementsButton\nclick NoSuchButton\nwait 1\n");
        string[] args = ["--headless", "--script", script, "--data-dir", tmp["data"]];

        var run = Driver.Run(strict ? [.. args, "--strict"] : args);

        var problem = $"{script} line 2: click NoSuchButton hit nothing: no active control has that name";
        Assert.Equal(strict ? 2 : 0, run.Exit);
        Assert.Contains(run.ErrorLines, l => l.Contains(problem));
        Assert.DoesNotContain(run.ErrorLines, l => l.Contains("line 1:"));
        // A strict run stops at the bad line and never reports a normal end; it still saves on the way out.
        Assert.Equal(!strict, run.Output.Contains("ran "));
        Assert.True(File.Exists(Path.Combine(tmp["data"], "prefs.json")), "the run did not save on its way out");
    }

    [Fact]
    public void SameSeedAndScriptGiveByteIdenticalDumpsAnotherSeedDoesNot()
    {
        using var tmp = new TempFolder();
        var script = tmp.Write("flight.txt", Flight);

        // Each run gets a data folder of its own, so nothing saved by one run can reach the next
        // and only the seed differs.
        byte[] DumpOf(string seed, string name)
        {
            Driver.Headless("--seed", seed, "--data-dir", tmp.SeenTutorial(name + ".data"), "--script", script, "--dump", tmp[name]);
            return File.ReadAllBytes(tmp[name]);
        }

        var first = DumpOf("7", "a.jsonl");
        var again = DumpOf("7", "b.jsonl");
        var other = DumpOf("9", "c.jsonl");

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    /// <summary>
    /// The numbers in the script's comments are the indexes into the snapshots, with index 7 being
    /// the one added at the end.
    /// </summary>
    [Fact]
    public void HoldingFliesTheCraftLeavesFadingDotsAndHidesTheFollowers()
    {
        using var tmp = new TempFolder();
        var script = tmp.Write("hold.txt", """
            click PlayButton  # heard in the first frame
            wait 1
            dump        # 0: spinning in place
            wait 1
            dump        # 1
            press
            frames 1
            dump        # 2: the press moves it in its own frame
            wait 2
            dump        # 3: flying, dots behind it
            release
            frames 1
            dump        # 4
            wait 0.3
            dump        # 5: the oldest dots are gone
            wait 1
            dump        # 6: every dot is gone
            wait 4.7    # 10 s of waits in all, and the two single frames
            """);

        var run = Driver.Headless("--data-dir", tmp.SeenTutorial(), "--script", script, "--dump", tmp["d.jsonl"]);
        var d = Driver.ReadDumps(tmp["d.jsonl"]);

        Assert.Equal(8, d.Count);
        // The waits give 60 + 60 + 120 + 18 + 60 + 282 = 600 frames, and the two single frames
        // make 602.
        Assert.Equal(602, d[7].GetProperty("frame").GetInt64());
        Assert.Contains("ran 602 frames", run.Output);

        // Until the press the craft stays in one place; from the press on it moves, already within
        // the first frame.
        Assert.Equal(CraftAt(d[0]), CraftAt(d[1]));
        Assert.NotEqual(CraftAt(d[1]), CraftAt(d[2]));
        Assert.NotEqual(CraftAt(d[2]), CraftAt(d[3]));
        // Snapshot 4 is one frame after the release and the craft has not moved since snapshot 3,
        // so it stops at once without gliding on. It then holds that place to the end.
        Assert.Equal(CraftAt(d[3]), CraftAt(d[4]));
        Assert.Equal(CraftAt(d[4]), CraftAt(d[6]));
        Assert.Equal(CraftAt(d[6]), CraftAt(d[7]));

        Assert.Equal([0, 0], [Dots(d[0]), Dots(d[1])]);
        // The trail timer ran on while spinning, so the first frame of flight drops a dot at once.
        Assert.Equal(1, Dots(d[2]));
        Assert.InRange(Dots(d[3]), 5, 8); // one each 0.1 s, each lasting 0.7 s
        // 0.3 s after the release the oldest dots have passed their 0.7 s but the newest have not,
        // so some remain and fewer than in flight.
        Assert.InRange(Dots(d[5]), 1, Dots(d[3]) - 1);
        // Snapshot 6 comes about 1.3 s after the release, longer than a dot lasts.
        Assert.Equal([0, 0], [Dots(d[6]), Dots(d[7])]);

        // Part2 and Part3 are hidden only while the press is held: off in snapshots 2 and 3, back
        // one frame after the release.
        foreach (var (i, shown) in new[] { (1, true), (2, false), (3, false), (4, true), (7, true) })
        {
            Assert.Equal(shown, Active(d[i], "Part2"));
            Assert.Equal(shown, Active(d[i], "Part3"));
        }
        // The clicked flag follows the hold as well, true in flight and false a frame after the
        // release.
        Assert.True(Registered(d[3]).GetProperty("clicked").GetBoolean());
        Assert.False(Registered(d[4]).GetProperty("clicked").GetBoolean());
    }

    [Fact]
    public void SavedCoinsReachTheCraftAndAreSavedAgainOnExit()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial(moreKeys: "\"coins\": 42");

        // The craft comes with the field, so it is made when Play starts the run.
        Driver.Headless("--data-dir", data, "--frames", "3", "--script", tmp.Write("play.txt", "click PlayButton"), "--dump", tmp["d.jsonl"]);
        // The script has no dump of its own, so the only snapshot is the one from the end of the
        // run.
        var end = Driver.ReadDumps(tmp["d.jsonl"]).Single();

        // The 42 coins are checked in three places: on the craft, in the preferences in memory,
        // and in the file written on exit.
        Assert.Equal(42, Registered(end).GetProperty("totalCoins").GetInt32());
        Assert.Equal(42, end.GetProperty("prefs").GetProperty("coins").GetInt32());
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Equal(42, saved.RootElement.GetProperty("coins").GetInt32());
        Assert.Contains("Data folder:", File.ReadAllText(Path.Combine(data, "spindrift.log")));
    }

    [Fact]
    public void GarbagePreferencesAreSetAsideWithOneWarningAndTheRunGoesOn()
    {
        using var tmp = new TempFolder();
        var data = Directory.CreateDirectory(tmp["data"]).FullName;
        // JSON cut off before its closing brace, so it cannot be parsed.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"coins\": 4");

        var run = Driver.Headless("--data-dir", data, "--frames", "3");

        var aside = Assert.Single(Directory.GetFiles(data, "prefs.json.bad-*"));
        // The damaged file is moved aside with its content untouched, so the player's data is not
        // lost.
        Assert.Equal("{\"coins\": 4", File.ReadAllText(aside));
        // The exit ends the scene as a reload does, and the settings component says so; the file's warning comes once.
        bool Warning(string l) => l.Contains("[warning]") && !l.Contains("settings script was disabled", StringComparison.Ordinal);
        var warning = Assert.Single(run.ErrorLines, Warning);
        Assert.StartsWith("[warning]", warning);
        Assert.Contains("prefs.json", warning);
        // The log file must carry the warning once too, by the same filter as the error lines.
        Assert.Single(File.ReadAllLines(Path.Combine(data, "spindrift.log")), Warning);
    }

    [Fact]
    public void WithoutADataFolderARunUsesAFreshTemporaryOneAndNeverThePlayers()
    {
        using var tmp = new TempFolder();
        var temp = Directory.CreateDirectory(tmp["temp"]).FullName;
        var home = Directory.CreateDirectory(tmp["home"]).FullName;
        Driver run;
        // The temporary folder and the places where a player's data could live are all pointed
        // into the test's own folder. The old values come back as soon as the run is over, before
        // anything is checked.
        using (new EnvironmentScope().Set("TMPDIR", temp + "/").Set("HOME", home).Set("XDG_DATA_HOME", home).Set("APPDATA", home))
        {
            run = Driver.Headless("--frames", "2");
        }

        var used = run.ErrorLines.Single(l => l.Contains("Data folder: ")).Split("Data folder: ")[1];
        // The folder named in the run's own message must lie under the temporary one and be gone
        // after the run.
        Assert.StartsWith(temp, used);
        Assert.False(Directory.Exists(used));
        // An empty home shows that the run wrote nothing where a player's data would be kept.
        Assert.Empty(Directory.EnumerateFileSystemEntries(home));
    }

    /// <summary>
    /// A length given by --frames or --seconds wins over the script's, whether shorter (7 against
    /// "wait 100") or longer (30 against the 6 frames of "wait 0.1"). With no such option the
    /// script decides, and with no script either the demo does. For example, one frame, a wait of
    /// 60 and one for the release make 62.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, 600)] // the demo: 10 s at 60 frames a second
    [InlineData(new[] { "--frames", "7" }, "wait 100", 7)]
    [InlineData(new[] { "--seconds", "2" }, null, 120)]
    [InlineData(new[] { "--seconds", "1", "--frame-time", "0.1" }, null, 10)]
    [InlineData(new[] { "--frames", "0" }, null, 0)]
    [InlineData(new string[0], "wait 1", 60)]
    [InlineData(new string[0], "click PlayButton\nframes 1\npress\nwait 1\nrelease", 62)] // the release still gets its frame
    [InlineData(new string[0], "frames 5\ndump", 5)] // a dump needs no frame of its own
    [InlineData(new string[0], "# nothing to do", 0)]
    [InlineData(new[] { "--frames", "30" }, "wait 0.1", 30)] // the game goes on after the script
    public void RunLength(string[] args, string? script, long frames)
    {
        using var tmp = new TempFolder();
        string[] all = script is null ? [.. args] : [.. args, "--script", tmp.Write("s.txt", script)];

        Driver.Headless([.. all, "--dump", tmp["d.jsonl"]]);

        // The snapshot at the end is written even for a run of 0 frames, so there is a last line
        // to read in each case.
        Assert.Equal(frames, Driver.ReadDumps(tmp["d.jsonl"])[^1].GetProperty("frame").GetInt64());
    }

    [Fact]
    public void ScriptedReachabilityAndTheBackKeyReachTheGame()
    {
        using var tmp = new TempFolder();
        var script = tmp.Write("s.txt", "click PlayButton\nframes 2\ndump\nonline\nback\nframes 1\ndump\noffline\n");

        Driver.Headless("--offline", "--data-dir", tmp.SeenTutorial(), "--script", script, "--dump", tmp["d.jsonl"]);
        var d = Driver.ReadDumps(tmp["d.jsonl"]);

        // The run starts offline, goes online before the second snapshot and offline again before
        // the one at the end.
        Assert.Equal([false, true, false], d.Select(x => x.GetProperty("online").GetBoolean()));
        // The back key during a run reloads the scene.
        Assert.Equal([0, 1, 1], d.Select(x => x.GetProperty("reloads").GetInt32()));
        // Two frames, one more, then one for the closing "offline", which gets its own frame as a
        // last command. The count runs on across the reload and does not start again at 0.
        Assert.Equal([2L, 3L, 4L], d.Select(x => x.GetProperty("frame").GetInt64()));
    }

    [Fact]
    public void ExitFromTheMenusDialogEndsTheRunThereAndSavesAsAnyCleanExit()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial(moreKeys: "\"coins\": 5");
        var script = tmp.Write("s.txt", "back\nwait 0.5\nclick ExitButton\nwait 60\n");

        var run = Driver.Headless("--data-dir", data, "--script", script);

        // Quit in the frame of the click, long before the script's last wait.
        Assert.Contains("ran 31 frames", run.Output);
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Equal(5, saved.RootElement.GetProperty("coins").GetInt32());
        Assert.Equal(1, saved.RootElement.GetProperty("Toto").GetInt32());
    }

    /// <summary>
    /// Reads the first position listed under the Player tag, so it needs a snapshot in which the
    /// craft exists.
    /// </summary>
    private static (float X, float Y) CraftAt(JsonElement dump)
    {
        var p = dump.GetProperty("tags").GetProperty("Player").GetProperty("positions")[0];
        return (p[0].GetSingle(), p[1].GetSingle());
    }

    /// <summary>
    /// Counts only the dots that are active; the snapshot can also list dots whose value is false.
    /// </summary>
    private static int Dots(JsonElement dump) =>
        dump.GetProperty("objects").EnumerateObject().Count(o => o.Name.StartsWith("FollowPathPoint") && o.Value.GetBoolean());

    /// <summary>
    /// GetProperty throws when the name is absent, so a missing object fails the test and is not
    /// taken for a hidden one.
    /// </summary>
    private static bool Active(JsonElement dump, string name) => dump.GetProperty("objects").GetProperty(name).GetBoolean();

    private static JsonElement Registered(JsonElement dump) => dump.GetProperty("registered").GetProperty("Player.instance");
}
