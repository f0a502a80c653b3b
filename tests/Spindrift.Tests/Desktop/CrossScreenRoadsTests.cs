using System.Text;
using System.Text.Json;
using Xunit;
using Spindrift.Features.Ending;
using Spindrift.Run.Craft;

namespace Spindrift.Tests.Desktop;

/// <summary>Roads a player takes from one screen across another (an offer left by a reload, a menu video paid during a run), played from scripts.</summary>
public class CrossScreenRoadsTests
{
    // At these seeds the run below dies online with coins in hand and the offer named comes up.
    private static string ToADeath()
    {
        var script = new StringBuilder("click PlayButton\nframes 1\n");
        for (var i = 0; i < 7; i++) script.Append("press\nwait 2.5\nrelease\nwait 0.35\n");
        return script.Append("wait 0.25\n").ToString();
    }

    private static int SavedCoins(string data) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))).RootElement.TryGetProperty("coins", out var coins) ? coins.GetInt32() : 0;

    // Leaving an offer by a reload: the back key, or the settings' restart (the pause button hides over an offer, but a
    // focus loss still opens the pause panel there).
    [Theory]
    [InlineData(6, "RevivePanel", "back")]
    [InlineData(2, "CoinsX2Panel", "back")]
    [InlineData(6, "RevivePanel", "focus lost\nwait 0.5\nclick Restart")]
    [InlineData(2, "CoinsX2Panel", "focus lost\nwait 0.5\nclick Restart")]
    public void LeavingAnOfferByAReloadBanksTheRunAsTheDeclineDoes(int seed, string offer, string leave)
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        tmp.Write("back.txt", ToADeath() + "dump\n" + leave + "\nframes 2\ndump\n");

        Driver.Headless("--online", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data,
            "--script", tmp["back.txt"], "--dump", tmp["d.jsonl"]);

        var dumps = Driver.ReadDumps(tmp["d.jsonl"]);
        var (dead, menu) = (dumps[0], dumps[1]);
        Assert.True(dead.GetProperty("objects").GetProperty(offer).GetBoolean(), $"the run did not end on {offer}");
        var score = dead.GetProperty("registered").GetProperty("Player.instance").GetProperty("thisCoins").GetInt32();
        Assert.True(score >= 1, "the run took no coin");
        Assert.Equal(1, menu.GetProperty("reloads").GetInt32());
        Assert.Equal(score, SavedCoins(data));
    }

    // Quitting while the offer still waits (the script ends there: a clean exit) banks the run as a reload does.
    [Theory]
    [InlineData(6, "RevivePanel")]
    [InlineData(2, "CoinsX2Panel")]
    public void QuittingWhileAnOfferWaitsBanksTheRun(int seed, string offer)
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        tmp.Write("quit.txt", ToADeath() + "dump\n");

        Driver.Headless("--online", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data,
            "--script", tmp["quit.txt"], "--dump", tmp["d.jsonl"]);

        var dead = Driver.ReadDumps(tmp["d.jsonl"])[0];
        Assert.True(dead.GetProperty("objects").GetProperty(offer).GetBoolean(), $"the run did not end on {offer}");
        var score = dead.GetProperty("registered").GetProperty("Player.instance").GetProperty("thisCoins").GetInt32();
        Assert.True(score >= 1, "the run took no coin");
        Assert.Equal(score, SavedCoins(data));
    }

    // The coins video is asked for on the menu and left loading while the run starts; it pays during the run (before
    // its coins are banked) or once the run has banked. Either way the ten come on top of the run's coins.
    [Theory]
    [InlineData("click PlayButton\nframes 1\nvideo loads\nframes 4\noffline\n", "")]
    [InlineData("", "click RevivePanelDecline\nframes 2\nvideo loads\nframes 4\n")]
    public void AMenuVideoPaidWhileARunIsOnAddsItsTenToWhatTheRunBanks(string beforeRun, string afterDeath)
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        var run = beforeRun.Length > 0 ? ToADeath().Replace("click PlayButton\nframes 1\n", beforeRun, StringComparison.Ordinal) : ToADeath();
        tmp.Write("late.txt", "video none\nclick CoinsVideoButton\n" + run + afterDeath + "dump\n");

        Driver.Headless("--online", "--seed", "6", "--data-dir", data, "--script", tmp["late.txt"], "--dump", tmp["d.jsonl"]);

        var end = Driver.ReadDumps(tmp["d.jsonl"])[0];
        Assert.True(end.GetProperty("objects").GetProperty("GameOver").GetBoolean(), "the run did not end on the game-over panel");
        var score = end.GetProperty("registered").GetProperty("Player.instance").GetProperty("thisCoins").GetInt32();
        Assert.True(score >= 1, "the run took no coin");
        Assert.Equal(score + 10, SavedCoins(data));
    }
}
