/*
 * Plays the tutorial script in two ways. The first test steps a session itself and records a
 * Moment at each dump command of the script, then compares the list with the expected rows. The
 * second hands the same script, seed and frame length to the headless driver and reads back its
 * dump file and the preferences it saved, so both should reach the same points in the same order.
 */
using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Sessions;
using Spindrift.Engine.Ui;
using Spindrift.Features.Menu;
using Spindrift.Features.Tutorial;
using Spindrift.Run.Ornaments;
using Spindrift.Scene;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Desktop;

/// <summary>The tutorial played from the first Play to its closing text by a script of clicks, holds and waits, then a normal run.</summary>
public class TutorialScriptTests
{
    /// <summary>
    /// 1/64 is exact in binary, so summed frame times do not drift; the driver test passes the same
    /// length as 0.015625.
    /// </summary>
    private const float Frame = 1f / 64;
    private const ulong Seed = 3;
    private static readonly string ScriptPath = Path.Combine(AppContext.BaseDirectory, "scripts", "tutorial.txt");

    /// <summary>
    /// What one dump saw. Step is -1 while no tutorial is registered. Held means the touch control
    /// exists but is switched off, so a missing control counts as not held.
    /// </summary>
    private sealed record Moment(string Text, int Step, bool Play, bool MenuShown, bool TutorialOn, bool RunOn, bool RingsClear, bool Held, int Reloads);

    [Fact]
    public void TheScriptTakesAFirstTimerThroughEveryStepAndAReloadThenStartsANormalRun()
    {
        var test = TestWorld.Game(seed: Seed);
        var world = test.World;
        var moments = new List<Moment>();
        var player = new ScriptPlayer(Script.Load(ScriptPath), world, dump: () =>
        {
            var tutorial = Tutorial.Instance;
            // RingsClear needs exactly two rings, both fully transparent; with a ring missing it
            // is false, where All alone would pass on an empty list.
            var rings = world.Components.OfType<Rotate>().ToList();
            moments.Add(new Moment(
                world.Find("MagicText")!.Get<TextLabel>()!.Text,
                tutorial?.readOne ?? -1,
                Menu.instance!.play,
                world.Find("PlayButton")?.IsActive ?? false,
                world.Find("TotoMenu")!.IsActive,
                world.Find("Game")!.IsActive,
                rings.Count == 2 && rings.All(r => r.img!.Colour.A == 0),
                !(world.Find("TouchControl")?.ActiveSelf ?? true),
                world.Reloads));
        }, strict: true);
        var session = new Session(world, player);
        // At most 64 * 60 = 3840 frames, a minute of game time, so a script that gets stuck cannot
        // loop for ever.
        for (var frame = 0; frame < 64 * 60 && !player.IsFinished; frame++) session.Step(Frame);

        Assert.Null(player.Failure);
        Assert.Equal(
        [
            new(Tutorial.HoldText, 0, true, false, true, false, true, true, 0),
            new(Tutorial.CoinText, 0, true, false, true, false, true, false, 0),
            new(Tutorial.FreezeText, 2, true, false, true, false, true, false, 0),
            new(Tutorial.EnemyText, 3, true, false, true, false, true, false, 0),
            // The touch control has made way for the restart over the whole screen.
            new(Tutorial.ClosingText, 4, true, false, true, false, true, true, 0),
            // Reloaded: the menu again, its rings showing; the old tutorial's record is still the registered one.
            new(TutorialScene.FirstText, 4, false, true, false, false, false, false, 1),
            new(TutorialScene.FirstText, 4, true, false, false, true, true, false, 1),
        ], moments);
        Assert.Equal(1, world.Preferences.Read("Toto"));
        Assert.True(world.Find("Spawners")!.IsActive);
    }

    [Fact]
    public void TheHeadlessDriverPlaysTheSameScriptToTheSameEndAndSavesTheMarkOnExit()
    {
        using var tmp = new TempFolder();
        var data = Directory.CreateDirectory(tmp["data"]).FullName;

        Driver.Headless("--seed", "3", "--frame-time", "0.015625", "--strict", "--data-dir", data, "--script", ScriptPath, "--dump", tmp["d.jsonl"]);

        var dumps = Driver.ReadDumps(tmp["d.jsonl"]);
        // Index 4 is the fifth dump, the one at which the other test expects the closing text.
        Assert.Equal("Tutorial is finished now click anywhere on the screen to start the game", dumps[4].GetProperty("texts").GetProperty("MagicText").GetString());
        Assert.True(dumps[^1].GetProperty("objects").GetProperty("Game").GetBoolean());
        Assert.Contains("\"Toto\": 1", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }
}
