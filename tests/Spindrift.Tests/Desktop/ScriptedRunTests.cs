/*
 * Plays one offline run from a generated script and checks that its end agrees in the last dump
 * and in the saved preferences. The fixed seed matters, since the flights must both take a coin
 * and meet an enemy.
 */
using System.Text;
using System.Text.Json;
using Xunit;
using Spindrift.Features.Ending;
using Spindrift.Run.Craft;

namespace Spindrift.Tests.Desktop;

/// <summary>Whole runs played from a script, as a player would: long flights with short turns between them.</summary>
public class ScriptedRunTests
{
    [Fact]
    public void AnOfflineRunThatTakesCoinsAndThenHitsAnEnemyBanksItsScoreAndShowsTheGameOverPanel()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial(moreKeys: "\"coins\": 10");
        var script = new StringBuilder("click PlayButton\n");
        // Forty rounds of 2.85 s give up to 114 s of flight, room enough for the craft to hit
        // something.
        for (var i = 0; i < 40; i++) script.Append("press\nwait 2.5\nrelease\nwait 0.35\n");
        tmp.Write("fly.txt", script.ToString());

        Driver.Headless("--offline", "--seed", "3", "--data-dir", data, "--script", tmp["fly.txt"], "--dump", tmp["d.jsonl"]);

        var end = Driver.ReadDumps(tmp["d.jsonl"])[^1];
        var craft = end.GetProperty("registered").GetProperty("Player.instance");
        var score = craft.GetProperty("thisCoins").GetInt32();
        // With a score of 0 the balance check below would pass even if nothing were banked.
        Assert.True(score >= 1, "the flights took no coin");
        Assert.True(craft.GetProperty("TOUCHED").GetBoolean(), "the craft never met an enemy");
        Assert.True(end.GetProperty("objects").GetProperty("GameOver").GetBoolean());
        Assert.False(end.GetProperty("objects").TryGetProperty("Player", out _), "the craft is still in the scene");

        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        // The folder started with 10 coins, so a score of 4 must be saved as 14.
        Assert.Equal(10 + score, saved.RootElement.GetProperty("coins").GetInt32());
    }
}
