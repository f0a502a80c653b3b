/*
 * Plays two runs and two shop visits in one launch, then starts again on the same data folder to
 * see that the purchases last. The first script leaves four dumps: after run one, at the
 * out-of-coins notice, after run two and after buying skin 6. RunCoins reads what a run earned and
 * Pref reads stored values, and the test works out each balance from them. The sums depend on the
 * seed, the starting coins and the prices together.
 */
using System.Text;
using System.Text.Json;
using Spindrift.Run.Craft;

namespace Spindrift.Tests.Desktop;

/// <summary>The shop played from scripts as a player would, across two launches on one data folder.</summary>
public sealed class ShopScriptTests
{
    /// <summary>
    /// Chosen to fall between the two purchases: 240 - 50 leaves 190, so skin 6 at 200 is out of
    /// reach after skin 2 unless the first run banks 10 or more.
    /// </summary>
    private const int StartingCoins = 240;

    // Long flights with short turns between them until an enemy ends the run; whatever is left of them presses on nothing.
    private static string FlyUntilDeath()
    {
        var flights = new StringBuilder();
        for (var i = 0; i < 40; i++) flights.Append("press\nwait 2.5\nrelease\nwait 0.35\n");
        return flights.ToString();
    }

    [Fact]
    public void CoinsBankedOverRunsBuyTwoSkinsAndTheOneSelectedStillFliesAfterARestart()
    {
        using var tmp = new TempFolder();
        var data = Path.Combine(tmp.Path, "data");
        Directory.CreateDirectory(data);
        // The doubled dollar sign lets single braces stand as JSON, while double braces insert the
        // value.
        File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""{ "coins": {{StartingCoins}}, "Toto": 1 }""");
        var shopping = $"""
            frames 2
            click PlayButton
            frames 1
            {FlyUntilDeath()}
            dump
            back
            frames 3
            click ShopButton
            wait 0.5
            click BuySkin2
            frames 1
            click BuySkin6
            wait 0.5
            dump
            click OutOfCoinsClose
            wait 0.5
            click ShopClose
            wait 0.5
            click PlayButton
            frames 1
            {FlyUntilDeath()}
            dump
            back
            frames 3
            click ShopButton
            wait 0.5
            click BuySkin6
            frames 1
            click SelectSkin6
            frames 2
            dump
            """;
        tmp.Write("shop.txt", shopping);

        Driver.Headless("--offline", "--seed", "3", "--data-dir", data, "--script", tmp["shop.txt"], "--dump", tmp["shop.jsonl"]);

        var dumps = Driver.ReadDumps(tmp["shop.jsonl"]);
        var firstRun = RunCoins(dumps[0]);
        var afterFirstRun = StartingCoins + firstRun;
        // Guards the set-up rather than the shop: with 9 coins banked, 249 - 50 = 199 is still one
        // short of skin 6, but with 10 the notice would never open.
        Assert.True(afterFirstRun >= 50 && afterFirstRun - 50 < 200, $"the first run banked {firstRun}, which does not leave skin 6 out of reach");

        var notice = dumps[1];
        Assert.Equal(1, Pref(notice, "skin2"));
        Assert.Equal(0, Pref(notice, "skin6"));
        Assert.Equal(afterFirstRun - 50, Pref(notice, "coins"));
        Assert.True(notice.GetProperty("objects").GetProperty("OutOfCoins").GetBoolean(), "the out-of-coins notice did not open");

        var secondRun = RunCoins(dumps[2]);
        // Starting at 240, the two runs must bank at least 10 coins between them to pay 50 and
        // then 200.
        var expected = afterFirstRun - 50 + secondRun - 200;
        Assert.True(expected >= 0, $"the second run banked {secondRun}, too few for skin 6");
        var bought = dumps[3];
        Assert.Equal(1, Pref(bought, "skin6"));
        Assert.Equal(1, Pref(bought, "select6"));
        // Selecting skin 6 must also clear the earlier choice; a key that is absent reads as 0
        // too.
        Assert.Equal(0, Pref(bought, "select1"));
        Assert.Equal(expected, Pref(bought, "coins"));

        // A new launch on the same folder: what was bought and selected came through the exit save.
        tmp.Write("fly.txt", "frames 2\nclick PlayButton\nframes 5\ndump\n");
        // This script never opens the shop, so the skin that flies can only come from the stored
        // data. The balance must not change either.
        Driver.Headless("--offline", "--seed", "4", "--data-dir", data, "--script", tmp["fly.txt"], "--dump", tmp["fly.jsonl"]);
        var flying = Driver.ReadDumps(tmp["fly.jsonl"])[0];
        Assert.Equal(1, Pref(flying, "skin2"));
        Assert.Equal(1, Pref(flying, "skin6"));
        Assert.Equal(expected, Pref(flying, "coins"));
        var objects = flying.GetProperty("objects");
        Assert.True(objects.GetProperty("Skin6").GetBoolean(), "skin 6 is not the one flying");
        Assert.False(objects.GetProperty("Skin1").GetBoolean(), "skin 1 still flies");
    }

    /// <summary>
    /// Insists that the run has ended before reading its coins, since a count taken in flight could
    /// still grow and upset the sums.
    /// </summary>
    private static int RunCoins(JsonElement dump)
    {
        var craft = dump.GetProperty("registered").GetProperty("Player.instance");
        Assert.True(craft.GetProperty("TOUCHED").GetBoolean(), "the run did not end");
        return craft.GetProperty("thisCoins").GetInt32();
    }

    /// <summary>
    /// A key not yet written counts as 0, so a skin never bought reads the same as one stored as 0.
    /// </summary>
    private static int Pref(JsonElement dump, string key) =>
        dump.GetProperty("prefs").TryGetProperty(key, out var v) ? v.GetInt32() : 0;
}
