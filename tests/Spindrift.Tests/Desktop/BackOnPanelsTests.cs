using System.Text;
using System.Text.Json;
using Xunit;

namespace Spindrift.Tests.Desktop;

/// <summary>The back key on the screens that come over a run or the menu, played from scripts as a player would.</summary>
public class BackOnPanelsTests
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

    // Leaving an offer by a reload: the back key, or the settings' restart (the pause button is still in reach).
    [Theory]
    [InlineData(6, "RevivePanel", "back")]
    [InlineData(2, "CoinsX2Panel", "back")]
    [InlineData(6, "RevivePanel", "click PauseButton\nwait 0.5\nclick Restart")]
    [InlineData(2, "CoinsX2Panel", "click PauseButton\nwait 0.5\nclick Restart")]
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
}
