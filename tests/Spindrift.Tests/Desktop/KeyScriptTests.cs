using System.Text.Json;

namespace Spindrift.Tests.Desktop;

/// <summary>The menu, the shop, the pause panel and the exit dialog played with key lines alone, as a player with only a
/// keyboard or a pad would: not one click.</summary>
public sealed class KeyScriptTests
{
    private static JsonElement Prefs(JsonElement dump) => dump.GetProperty("prefs");

    private static int Pref(JsonElement dump, string key) => Prefs(dump).TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    private static List<JsonElement> Play(string script, string moreKeys = "")
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial(moreKeys: moreKeys);
        tmp.Write("keys.txt", script);
        Driver.Headless("--strict", "--data-dir", data, "--script", tmp["keys.txt"], "--dump", tmp["d.jsonl"]);
        return Driver.ReadDumps(tmp["d.jsonl"]);
    }

    // The shop: three Tabs from PLAY reach Shop (past Achievements and Leaderboard); the shop's first button is skin 2's
    // price; Enter buys it, and Enter again selects it, the Select control having come up in the price's place.
    [Fact]
    public void KeysBuyAndSelectASkinInTheShop()
    {
        var dumps = Play("""
            frames 2
            key Tab
            key Tab
            key Tab
            key Enter
            wait 0.5
            key Enter
            frames 2
            dump
            key Space
            frames 2
            dump
            key Escape
            wait 0.5
            dump
            """, moreKeys: "\"coins\": 120");
        Assert.Equal(1, Pref(dumps[0], "skin2"));
        Assert.Equal(70, Pref(dumps[0], "coins"));
        Assert.Equal(1, Pref(dumps[1], "select2"));
        Assert.Equal(0, Pref(dumps[1], "select1"));
        // Escape closed the shop alone.
        Assert.False(dumps[2].GetProperty("objects").GetProperty("ShopPanel").GetBoolean());
        Assert.False(dumps[2].GetProperty("objects").GetProperty("ExitMenu").GetBoolean());
    }

    // The pause panel from the menu: focus starts on Resume; Down reaches the sound switch, Enter turns the sound off
    // and, the focus staying on the switch, Enter turns it on again; Escape resumes.
    [Fact]
    public void KeysSwitchTheSoundInThePausePanelAndEscapeResumes()
    {
        var dumps = Play("""
            frames 2
            key Tab
            key Tab
            key Tab
            key Tab
            key Enter
            wait 0.5
            key Down
            key Enter
            frames 2
            dump
            key PadA
            frames 2
            dump
            key PadB
            wait 0.5
            dump
            """);
        Assert.Equal(0, Pref(dumps[0], "sound"));
        Assert.Equal(1, Pref(dumps[1], "sound"));
        Assert.Equal(0, dumps[1].GetProperty("timeScale").GetSingle());
        Assert.False(dumps[2].GetProperty("objects").GetProperty("SettingsPanel").GetBoolean());
        Assert.Equal(1, dumps[2].GetProperty("timeScale").GetSingle());
    }

    // The exit dialog: Escape opens it on Stay, Enter stays; Escape again and Left reaches Exit, and Enter quits.
    [Fact]
    public void KeysStayInAndThenLeaveThroughTheExitDialog()
    {
        var dumps = Play("""
            frames 2
            key Escape
            wait 0.5
            key Enter
            wait 0.5
            dump
            key Escape
            wait 0.5
            key Left
            key Enter
            frames 2
            dump
            wait 5
            """);
        Assert.False(dumps[0].GetProperty("objects").GetProperty("ExitMenu").GetBoolean());
        // The quit ends the run at once: the last dump is the end's, well before the script's five seconds.
        Assert.True(dumps[^1].GetProperty("clock").GetSingle() < 3, "Exit did not quit");
    }

    // PLAY has the focus on the menu, and Enter twice after a death is the way back into a run: Play again, then PLAY.
    [Fact]
    public void EnterStartsARunAndEnterTwiceAfterADeathStartsTheNext()
    {
        var dumps = Play("""
            offline
            frames 2
            key Enter
            frames 2
            dump
            press
            wait 30
            release
            wait 1
            dump
            key Enter
            frames 3
            key Enter
            frames 2
            dump
            """);
        Assert.True(dumps[0].GetProperty("objects").GetProperty("Game").GetBoolean(), "Enter on the menu did not start a run");
        Assert.True(dumps[1].GetProperty("objects").GetProperty("GameOver").GetBoolean(), "the run did not end on game over");
        Assert.Equal(1, dumps[2].GetProperty("reloads").GetInt32());
        Assert.True(dumps[2].GetProperty("objects").GetProperty("Game").GetBoolean(), "Enter twice after the death did not start the next run");
    }
}
