/*
 * Drives the video offers, the sign-in and the push inbox through whole headless runs, then judges
 * them by the dump, the saved prefs.json or the log. Most tests hand a script to the command line;
 * the inbox test steps a world itself, because it has to drop a file in the middle of the run. The
 * revive and double-coins tests play the scripts from docs/scripts, found by Documented, so an
 * edit to those scripts can break them.
 */
using System.Text.Json;
using Spindrift.Desktop.Hosting;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Push;
using Spindrift.Services.Videos;
using Xunit;
using Spindrift.Features.Ending;
using Spindrift.Run.Craft;

namespace Spindrift.Tests.Desktop;

/// <summary>The online services in whole headless runs: the menu's coins video, the start-up sign-in, the push inbox.</summary>
public sealed class OnlineServicesRunTests
{
    /// <summary>
    /// The bank starts at 5. A video watched to its end makes it 15; one closed early, or none to
    /// show, leaves it at 5.
    /// </summary>
    [Theory]
    [InlineData("", 15, VideoCaptions.SearchingMore)]
    [InlineData("video closed\n", 5, VideoCaptions.SearchingMore)]
    [InlineData("video none\n", 5, VideoCaptions.Loading)]
    public void TheMenusCoinsVideoPaysTenIntoTheSavedBankOnlyWhenWatched(string first, int coins, string caption)
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial(moreKeys: "\"coins\": 5");
        // The line that sets the video's outcome has to come before the click that asks for the
        // video. With no such line the video counts as watched.
        tmp.Write("coins.txt", first + "click CoinsVideoButton\nframes 3\ndump\n");

        Driver.Headless("--seed", "2", "--data-dir", data, "--script", tmp["coins.txt"], "--dump", tmp["d.jsonl"]);

        var shot = Driver.ReadDumps(tmp["d.jsonl"])[0];
        Assert.Equal(caption, shot.GetProperty("texts").GetProperty("CoinsVideoButtonCaption").GetString());
        Assert.Equal(coins, shot.GetProperty("prefs").GetProperty("coins").GetInt32());
        Assert.Equal(coins == 15, shot.GetProperty("objects").GetProperty("AddCoinsNotice").GetBoolean());
        // The dump shows the values in memory; this reads the file after the run has ended, so a
        // payment that was never saved fails here.
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Equal(coins, saved.RootElement.GetProperty("coins").GetInt32());
    }

    [Fact]
    public void TheReviveScriptWatchesTheOffersVideoAndTheCraftFliesOnFromTheCentre()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial(moreKeys: "\"coins\": 40");

        Driver.Headless("--online", "--seed", "6", "--data-dir", data, "--script", Documented("revive-video.txt"), "--dump", tmp["d.jsonl"]);

        var dumps = Driver.ReadDumps(tmp["d.jsonl"]);
        // The script dumps twice: the first snapshot shows the craft just revived, the second the
        // flight after it.
        var revived = dumps[0];
        var craft = revived.GetProperty("registered").GetProperty("Player.instance");
        Assert.Equal(1, craft.GetProperty("countrevive").GetInt32());
        // The raw JSON text is compared, so the craft must stand exactly at the centre in this
        // snapshot, not merely near it.
        Assert.Equal("[0,0,0]", revived.GetProperty("tags").GetProperty("Player").GetProperty("positions")[0].GetRawText());
        // The dump lists objects with true or false for their state, so a missing name means the
        // panel is gone and not just hidden.
        Assert.False(revived.GetProperty("objects").TryGetProperty("RevivePanel", out _), "the offer is still in the scene");
        var later = dumps[1];
        Assert.NotEqual("[0,0,0]", later.GetProperty("tags").GetProperty("Player").GetProperty("positions")[0].GetRawText());
        Assert.False(later.GetProperty("objects").GetProperty("GameOver").GetBoolean());
        Assert.Equal(40, later.GetProperty("prefs").GetProperty("coins").GetInt32());
    }

    [Fact]
    public void TheDoubleCoinsScriptWatchesTheOffersVideoAndBanksTwiceTheScore()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial(moreKeys: "\"coins\": 40");

        Driver.Headless("--online", "--seed", "2", "--data-dir", data, "--script", Documented("double-coins-video.txt"), "--dump", tmp["d.jsonl"]);

        var end = Driver.ReadDumps(tmp["d.jsonl"])[0];
        // The count is read after the doubling, so the bank must grow by 8, from 40 to 48, and not
        // by the 4 coins the craft died with.
        var score = end.GetProperty("registered").GetProperty("Player.instance").GetProperty("thisCoins").GetInt32();
        // The craft dies with 4 coins; the video doubles them.
        Assert.Equal(8, score);
        Assert.True(end.GetProperty("objects").GetProperty("GameOver").GetBoolean());
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Equal(40 + score, saved.RootElement.GetProperty("coins").GetInt32());
    }

    /// <summary>A script kept in the repository's docs/scripts, for people to run as well.</summary>
    internal static string Documented(string name)
    {
        // The tests run from a build folder somewhere below the repository's root, so the search
        // climbs one folder at a time until the script turns up. Above the root of the drive
        // Parent is null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "docs", "scripts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"docs/scripts/{name} is not above {AppContext.BaseDirectory}");
    }

    [Fact]
    public void AScriptCanMakeTheStartUpSignInFailWhichIsOneWarning()
    {
        using var tmp = new TempFolder();
        // The failure is set before the first frame is asked for, so it is in force when the
        // start-up sign-in is tried.
        tmp.Write("s.txt", "sign-in fails\nframes 5\n");

        var run = Driver.Headless("--script", tmp["s.txt"]);

        Assert.Single(run.ErrorLines, l => l.Contains("OPS OPS OPS NOPE WE ARE UNABLE TO LOG IN"));
        // FindIndex gives -1 for a line that is not there, and the lower bound of 0 turns that
        // into a failure. The "Logged In" line must therefore exist and come no later than the
        // warning.
        var loggedIn = Array.FindIndex(run.ErrorLines, l => l.Contains("Logged In"));
        Assert.InRange(loggedIn, 0, Array.FindIndex(run.ErrorLines, l => l.Contains("OPS OPS")));
    }

    [Fact]
    public void AMessageDroppedIntoTheInboxDuringARunIsLoggedOnceAndRemoved()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        using (var host = GameHost.Open(data, headless: true, TextWriter.Null))
        {
            var world = host.NewWorld(5, new ScriptedReachability(true), new RecordingLinkOpener());
            world.Input.Push(new Spindrift.Engine.Input.InputEvent(Spindrift.Engine.Input.InputKind.Click, "PlayButton"));
            // One second of game time, by the end of which the inbox folder must exist: the write
            // below does not create it.
            for (var i = 0; i < 60; i++) world.Step(1 / 60f);
            var inbox = Path.Combine(data, LocalPushMessages.InboxName);
            // Written under another extension and then renamed, so the message is complete from
            // the moment its .json name appears.
            File.WriteAllText(Path.Combine(inbox, "hello.tmp"), """{"from": "the studio", "text": "Happy drifting"}""");
            File.Move(Path.Combine(inbox, "hello.tmp"), Path.Combine(inbox, "hello.json"));
            // Two more seconds for the inbox to be read. The message has to be taken once and
            // deleted, or the later looks would log it again.
            for (var i = 0; i < 120; i++) world.Step(1 / 60f);
            Assert.Empty(Directory.GetFiles(inbox));
        }

        var log = File.ReadAllLines(Path.Combine(data, GameHost.LogFileName));
        Assert.Single(log, l => l.EndsWith("Received a new message from: the studio", StringComparison.Ordinal));
        Assert.Single(log, l => l.Contains("Received Registration Token: ", StringComparison.Ordinal));
    }
}
