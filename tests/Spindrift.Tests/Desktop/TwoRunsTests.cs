/*
 * Drives whole runs through the headless driver with generated scripts, then checks the dumps and
 * prefs.json against each other. Flights supplies the input that flies a run to its end, Score
 * reads a run's coins from a dump, and Saved reads what reached the disk. Each run starts from a
 * data folder where the tutorial is already seen, as otherwise the first Play would open the
 * tutorial.
 */
using System.Text;
using System.Text.Json;
using Xunit;
using Spindrift.Features.Ending;
using Spindrift.Run.Craft;

namespace Spindrift.Tests.Desktop;

/// <summary>Runs played to their end from a script: the game-over panel's restart goes back to the menu for the next run.</summary>
public class TwoRunsTests
{
    // Long flights with short turns: at this seed each run meets an enemy well within them.
    private static string Flights()
    {
        // 30 flights of 2.5 + 0.35 seconds give 85.5 seconds of play, in which the run has to end.
        var script = new StringBuilder();
        for (var i = 0; i < 30; i++) script.Append("press\nwait 2.5\nrelease\nwait 0.35\n");
        return script.ToString();
    }

    private static int Score(JsonElement dump) => dump.GetProperty("registered").GetProperty("Player.instance").GetProperty("thisCoins").GetInt32();

    private static JsonElement Saved(string data) => JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))).RootElement;

    [Fact]
    public void TwoRunsInOneProcessBankBothScoresAndKeepTheLargerAsTheBest()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        // The three dumps are the first run's end, the menu after the restart and the second run's
        // end. The two frames after the click give the reload time to happen before the menu is
        // dumped.
        tmp.Write("two.txt", "click PlayButton\n" + Flights() + "dump\nclick Restart\nframes 2\ndump\nclick PlayButton\n" + Flights() + "dump\n");

        Driver.Headless("--offline", "--seed", "4", "--data-dir", data, "--script", tmp["two.txt"], "--dump", tmp["d.jsonl"]);

        var dumps = Driver.ReadDumps(tmp["d.jsonl"]);
        var (first, menu, second) = (dumps[0], dumps[1], dumps[2]);
        Assert.True(first.GetProperty("objects").GetProperty("GameOver").GetBoolean(), "the first run did not end");
        Assert.Equal(1, menu.GetProperty("reloads").GetInt32());
        Assert.True(menu.GetProperty("objects").GetProperty("MenuControls").GetBoolean(), "the restart did not open the menu");
        Assert.True(second.GetProperty("objects").GetProperty("GameOver").GetBoolean(), "the second run did not end");

        var (a, b) = (Score(first), Score(second));
        // Without a coin in each run, the sums below could hold even if one run were not banked.
        Assert.True(a >= 1 && b >= 1, $"a run took no coin ({a}, {b})");
        var saved = Saved(data);
        // The folder started with no coins, so runs of 3 and 5 would save 8 coins and a High Score
        // of 5.
        Assert.Equal(a + b, saved.GetProperty("coins").GetInt32());
        Assert.Equal(Math.Max(a, b), saved.GetProperty("High Score").GetInt32());
    }

    [Fact]
    public void AnOnlineRunWhoseOfferRunsOutBanksWhatTheSameRunOfflineBanks()
    {
        using var tmp = new TempFolder();
        tmp.Write("one.txt", "click PlayButton\n" + Flights() + "dump\n");
        int Banked(string reach)
        {
            // Each run gets its own folder, "offline" or "online", so neither adds to the other's
            // coins.
            var data = tmp.SeenTutorial(name: reach.TrimStart('-'));
            Driver.Headless(reach, "--seed", "4", "--data-dir", data, "--script", tmp["one.txt"], "--dump", tmp[reach + ".jsonl"]);
            var end = Driver.ReadDumps(tmp[reach + ".jsonl"])[^1];
            var objects = end.GetProperty("objects");
            Assert.True(objects.GetProperty("GameOver").GetBoolean(), $"the run {reach} did not end on the game-over panel");
            // Only an offer leaves the hidden craft in the scene: online, the offer came and ran out.
            Assert.Equal(reach == "--online", objects.TryGetProperty("Player", out _));
            return Saved(data).GetProperty("coins").GetInt32();
        }

        var offline = Banked("--offline");
        Assert.True(offline >= 1);
        Assert.Equal(offline, Banked("--online"));
    }
}
