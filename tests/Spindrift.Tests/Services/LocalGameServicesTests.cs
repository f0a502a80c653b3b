/*
 * Checks the local game services client through its public calls and through the profile file it
 * leaves behind. Each test opens a client with LocalRig, reports steps, progress or scores, and
 * moves the rig's clock where dates or the save delay matter. Opening a second client on the same
 * folder is how a test sees what was really saved, since that client knows only the file. Answers
 * to sign-ins and scores arrive only when results are delivered, which the Answers helper does.
 */
using Spindrift.Engine.Logging;
using Spindrift.Engine.Services;
using static Spindrift.Tests.Services.LocalRig;

namespace Spindrift.Tests.Services;

public sealed class LocalGameServicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each row of a theory starts
    /// with its own folder, log and clock.
    /// </summary>
    private readonly LocalRig rig = new();

    public void Dispose() => rig.Dispose();

    public enum Report { Steps, Progress }

    /// <summary>
    /// Coins needs 10 steps, Once 1 and Skins 4. Progress is a percentage of the total, rounded
    /// down: 99.9 of 10 steps gives 9. A lower report takes nothing back, so 50 then 20 stays at 5.
    /// Skins counts each report as one step whatever its size, so 0.5 and 30 give 2, except that
    /// 100 completes it at 4. Steps stop at the total, and zero, negative and NaN values add
    /// nothing.
    /// </summary>
    public static TheoryData<string, Report, double[], int, bool> Counting() => new()
    {
        // achievement, how reported, the values, steps after, unlocked
        { Coins, Report.Steps, [1, 1, 1], 3, false },
        { Coins, Report.Steps, [9], 9, false },
        { Coins, Report.Steps, [9, 1], 10, true },
        { Coins, Report.Steps, [4, 30], 10, true },
        { Coins, Report.Steps, [0, -3], 0, false },
        { Coins, Report.Progress, [50], 5, false },
        { Coins, Report.Progress, [50, 20], 5, false },
        { Coins, Report.Progress, [99.9], 9, false },
        { Coins, Report.Progress, [100], 10, true },
        { Once, Report.Progress, [100], 1, true },
        { Once, Report.Progress, [99], 0, false },
        { Once, Report.Progress, [double.NaN, -100, 0], 0, false },
        { Once, Report.Steps, [1], 1, true },
        { Skins, Report.Progress, [1, 1, 1], 3, false },
        { Skins, Report.Progress, [1, 1, 1, 1], 4, true },
        { Skins, Report.Progress, [1, 1, 1, 1, 1, 1], 4, true },
        { Skins, Report.Progress, [0.5, 30], 2, false },
        { Skins, Report.Progress, [100], 4, true },
    };

    [Theory]
    [MemberData(nameof(Counting))]
    public void AnAchievementUnlocksWhenItsStepsReachItsTotal(string id, Report how, double[] values, int steps, bool unlocked)
    {
        var client = rig.Open();

        foreach (var v in values)
        {
            // The rows share one double array; those reported as steps hold whole numbers, so the
            // cast loses nothing.
            if (how == Report.Steps) client.AddSteps(id, (int)v);
            else client.ReportProgress(id, v);
        }

        Assert.Equal(steps, client.StepsOf(id));
        Assert.Equal(unlocked, client.IsUnlocked(id));
        // The rig's clock stands at 26.535 seconds, so this also shows that the date is cut to the
        // whole second.
        Assert.Equal(unlocked ? new DateTime(2025, 3, 14, 15, 9, 26, DateTimeKind.Utc) : null, client.UnlockedAt(id));
        // An unlock is written at once; so is nothing else.
        Assert.Equal(unlocked, File.Exists(rig.ProfilePath));
        // Steps short of an unlock wait in memory. A row that ends at zero steps has changed
        // nothing, so nothing is waiting.
        Assert.Equal(!unlocked && steps > 0, client.HasUnsavedChanges);
    }

    [Fact]
    public void AnUnlockKeepsItsFirstDateAndStepsWaitForTheSaveDelayOrTheExit()
    {
        var client = rig.Open();
        client.AddSteps(Coins, 10);
        rig.Now = rig.Now.AddDays(3);
        // The achievement is already unlocked, so these steps, three days later, must not move its
        // date.
        client.AddSteps(Coins, 5);
        Assert.Equal(new DateTime(2025, 3, 14, 15, 9, 26, DateTimeKind.Utc), client.UnlockedAt(Coins));

        client.ReportProgress(Skins, 1);
        client.DeliverResults();
        // DeliverResults is also where a waiting save gets written, but the clock has not moved
        // since the step, so a new client still finds none.
        Assert.Equal(0, rig.Open().StepsOf(Skins));
        // Exactly the delay, no more: the save is due once the full delay has passed, not only
        // after it.
        rig.Now += LocalGameServices.StepSaveDelay;
        client.DeliverResults();
        Assert.Equal(1, rig.Open().StepsOf(Skins));

        client.ReportProgress(Skins, 1);
        // The clock stands still here, so only Flush can have written the second step.
        client.Flush();
        Assert.False(client.HasUnsavedChanges);
        Assert.Equal(2, rig.Open().StepsOf(Skins));
    }

    [Fact]
    public void TheBoardKeepsTheTenBestScoresWithTheDateEachWasFirstReached()
    {
        var client = rig.Open();
        // Twelve different values among fifteen posts. The board holds ten, so 0 and -3 are the
        // ones left out.
        long[] posted = [5, 120, -3, 40, 40, 7, 300, 12, 120, 1, 2, 3, 4, 0, 5];
        foreach (var s in posted)
        {
            // Post number n is dated n minutes after the start, so a date tells which post set it.
            rig.Now = rig.Now.AddMinutes(1);
            // True means the score was taken, not that it made the board: 0 arrives when ten
            // better scores are already there, and is still answered true.
            Assert.Equal([true], Answers(client, done => client.ReportScore(s, Board, done)));
        }

        var board = client.Scores(Board);
        Assert.Equal([300L, 120, 40, 12, 7, 5, 4, 3, 2, 1], board.Select(e => e.Score));
        // A score posted again keeps the date it was first reached: 120 came second, 40 fourth.
        var start = new DateTime(2025, 3, 14, 15, 9, 26, DateTimeKind.Utc);
        Assert.Equal(start.AddMinutes(2), board[1].Date);
        Assert.Equal(start.AddMinutes(4), board[2].Date);
        Assert.All(board, e => Assert.Equal(DateTimeKind.Utc, e.Date.Kind));

        // The same board comes back from the file, in order, to the second.
        Assert.Equal(board, rig.Open().Scores(Board));
        Assert.Empty(rig.Sink.Lines);
    }

    [Fact]
    public void AScoreMadeBelowFullSpeedIsMarkedOnTheBoardAndInTheFileAndOnlyThen()
    {
        var client = rig.Open();
        Answers(client, done => client.ReportScore(50, Board, done));
        // The speed set when a score is reported is the one stored with it; the 50 above was made
        // at full speed.
        client.Speed = 75;
        Answers(client, done => client.ReportScore(80, Board, done));
        // The best of a full-speed run, posted again by a slowed one, keeps its entry as it was.
        Answers(client, done => client.ReportScore(50, Board, done));

        // The board is ordered by score, so the slowed 80 comes before the full-speed 50.
        Assert.Equal([75, ScoreEntry.FullSpeed], client.Scores(Board).Select(e => e.Speed));
        Assert.Equal(client.Scores(Board), rig.Open().Scores(Board));
        var text = File.ReadAllText(rig.ProfilePath);
        // Two entries but one match: a full-speed entry is written without the field, and reads
        // back as full speed.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, "\"speed\""));
        Assert.Contains("\"speed\": 75", text);
    }

    [Fact]
    public void UnknownIdentifiersAreRefusedWithOneWarningEach()
    {
        var client = rig.Open();

        client.AddSteps("nope", 1);
        client.ReportProgress("nope", 100);
        var answers = Answers(client, done => client.ReportScore(10, "no-board", done));
        Answers(client, done => client.ReportScore(11, "no-board", done));

        Assert.Equal([false], answers);
        Assert.Equal(0, client.StepsOf("nope"));
        Assert.Empty(client.Scores("no-board"));
        // Four calls name two unknown identifiers. The second call for each is refused without
        // another line, so a game that reports every frame cannot flood the log.
        Assert.Equal(2, rig.Sink.Lines.Count);
        Assert.All(rig.Sink.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));
        // A refused report is not kept for later either: no profile is created for it.
        Assert.False(File.Exists(rig.ProfilePath));
    }

    [Fact]
    public void EverythingSurvivesARoundTripThroughAnAtomicSaveThatKeepsABackup()
    {
        var client = rig.Open();
        client.AddSteps(Coins, 3);
        client.ReportProgress(Once, 100);
        // The unlock has just saved the file, and the three coin steps went with it. This copy is
        // the first of the three saves.
        var first = File.ReadAllBytes(rig.ProfilePath);
        Answers(client, done => client.ReportScore(long.MaxValue, Board, done));
        Answers(client, done => client.ReportScore(long.MinValue, Board, done));

        var again = rig.Open();
        Assert.Equal(3, again.StepsOf(Coins));
        Assert.True(again.IsUnlocked(Once));
        Assert.Equal(client.UnlockedAt(Once), again.UnlockedAt(Once));
        // Both ends of the long range must come back exactly; a detour through double would round
        // long.MaxValue.
        Assert.Equal([long.MaxValue, long.MinValue], again.Scores(Board).Select(e => e.Score));
        Assert.False(again.IsUnlocked(Skins));

        // Three saves: the one before the last is the backup; no temporary file is left.
        Assert.True(File.Exists(rig.ProfilePath + ".bak"));
        // Each score was saved at once, so the backup now holds the second save, the one with the
        // first score, and must differ from the first.
        Assert.NotEqual(first, File.ReadAllBytes(rig.ProfilePath + ".bak"));
        // The whole folder is listed, so a leftover of any name would fail this.
        Assert.Equal([rig.ProfilePath, rig.ProfilePath + ".bak"], Directory.GetFiles(rig.Folder.Path).Order());
        Assert.Empty(rig.Sink.Lines);
    }

    [Fact]
    public void ProgressUnderIdentifiersNoLongerListedStaysInTheFile()
    {
        var client = rig.Open();
        client.AddSteps(Coins, 4);
        client.ReportProgress(Once, 100);

        // The settings now give the coin achievement another identifier.
        var renamed = new LocalCatalogue([new AchievementInfo("coins-renamed", "Ten", "Ten coins.", 10), LocalRig.Catalogue.Achievements[1]], LocalRig.Catalogue.Leaderboards);
        // Same folder, other catalogue: the file holds coins-10, which this client does not list.
        var later = rig.Open(renamed);
        Assert.Equal(0, later.StepsOf("coins-renamed"));
        // Ten steps unlock it and so force a save by the client that does not know coins-10. If it
        // wrote only what its catalogue lists, the four old steps would be lost here.
        later.AddSteps("coins-renamed", 10);

        Assert.Equal(4, rig.Open().StepsOf(Coins));
        // The standard catalogue does not list this identifier, so a stored unlock can be asked
        // for without being listed.
        Assert.True(rig.Open().IsUnlocked("coins-renamed"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void SignInSucceedsOnANewOrAGoodProfile(bool saved, bool expected)
    {
        // An unlock is written at once, so the next client finds a good file; without it there is
        // no file at all, which must not count as a failure.
        if (saved) rig.Open().ReportProgress(Once, 100);
        var client = rig.Open();

        Assert.Equal([expected], Answers(client, client.SignIn));
        Assert.Empty(rig.Sink.Lines);
    }

    [Fact]
    public void SignInFailsWhileTheProfileCannotBeReadAndNothingEarnedMeanwhileIsLost()
    {
        var client = rig.Open();
        client.ReportProgress(Once, 100);
        var before = File.ReadAllBytes(rig.ProfilePath);

        LocalGameServices locked;
        // Another program holding the file shut stands in for missing read rights, which root would not feel.
        using (new FileStream(rig.ProfilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // Opening does not throw on an unreadable profile. The client starts empty, and only
            // its sign-in tells the game that something is wrong.
            locked = rig.Open();
            Assert.Equal([false], Answers(locked, locked.SignIn));
            locked.AddSteps(Coins, 2);
            locked.ReportProgress(Skins, 100);
            // A score is still accepted, into memory, though it cannot be written yet.
            Assert.Equal([true], Answers(locked, done => locked.ReportScore(77, Board, done)));
            Assert.Contains(rig.Sink.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(rig.ProfilePath));
            Assert.Contains(rig.Sink.Lines, l => l.Level == LogLevel.Error);
        }
        // Read after the lock is released, as the lock would stop this read too. The unlock and
        // the score earned meanwhile must not have replaced a file the client could not read.
        Assert.Equal(before, File.ReadAllBytes(rig.ProfilePath));

        // Once the file can be read again, the next sign-in takes in both what it holds and what was earned meanwhile.
        Assert.Equal([true], Answers(locked, locked.SignIn));
        // A fresh client sees the merge, so the sign-in itself wrote it. Once comes from the old
        // file; Skins, the two coins and the 77 were held in memory.
        var merged = rig.Open();
        Assert.True(merged.IsUnlocked(Once));
        Assert.True(merged.IsUnlocked(Skins));
        Assert.Equal(2, merged.StepsOf(Coins));
        Assert.Equal([77L], merged.Scores(Board).Select(e => e.Score));
        // A file that cannot be opened is not a damaged one, so it is never renamed as bad.
        Assert.Empty(rig.Aside());
    }

    [Fact]
    public void ScreensStayShownUntilTheBackendClosesThem()
    {
        var client = rig.Open();
        Assert.Equal(ServiceScreen.None, client.Showing);
        client.ShowLeaderboards();
        client.ShowAchievements();
        // One screen shows at a time: the second request replaces the first, and a single close
        // leaves none.
        Assert.Equal(ServiceScreen.Achievements, client.Showing);
        client.CloseScreen();
        Assert.Equal(ServiceScreen.None, client.Showing);
    }

    [Fact]
    public void ARepeatedIdentifierInTheCatalogueKeepsItsFirstAchievement()
    {
        // The totals differ so that the two steps below unlock only if the first entry was kept;
        // under the second they would be 2 of 9.
        var twice = new LocalCatalogue([new AchievementInfo("a", "First", "", 2), new AchievementInfo("a", "Second", "", 9)], []);

        var client = rig.Open(twice);
        client.AddSteps("a", 2);

        Assert.Equal("First", Assert.Single(client.Catalogue.Achievements).Title);
        Assert.True(client.IsUnlocked("a"));
        Assert.Single(rig.Sink.Lines);
    }
}
