using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Replays;
using Spindrift.Desktop.Sessions;
using Spindrift.Engine.Core;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Progress;
using Spindrift.Engine.Push;
using Spindrift.Engine.Services;

namespace Spindrift.Tests.Desktop;

/// <summary>The throwaway host a run is played again on keeps its saves in memory, never on disk, and the run ends
/// there exactly as it did on the player's folder, whose saves still go to disk.</summary>
public sealed class ThrowawayHostTests
{
    [Fact]
    public void ARunPlayedAgainOnAThrowawayHostWritesNoFileAndEndsAsOnThePlayersFolder()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial(moreKeys: "\"coins\": 7");
        // Flights that bank coins and step achievements, so the run saves on the way, then the game-over panel's restart.
        var script = Script.Parse("click PlayButton\n" + string.Concat(Enumerable.Repeat("press\nwait 1.7\nrelease\nwait 0.3\n", 20)) + "wait 4\nclick Restart\nwait 1\n", "fly.txt");
        Replay replay;
        string recorded;
        using (var host = GameHost.Open(data, headless: true, TextWriter.Null))
        {
            Assert.Null(host.SavesInMemory);
            var world = HeadlessWorld.Build(host, 21, new ScriptedReachability(true), journal: true);
            var session = new Session(world, new ScriptPlayer(script, world), new ReplayRecorder(world, 21, host.StoreAtStart, host.ServicesText)) { EndsWithScript = true };
            session.Run(1 / 60f);
            recorded = LastDump(world, tmp["recorded.jsonl"]);
            replay = session.Recorder!.ToReplay();
        }
        // The player's saves are on disk, as ever.
        var playersPrefs = File.ReadAllBytes(Path.Combine(data, JsonPreferenceFile.FileName));
        Assert.Contains("\"coins\"", System.Text.Encoding.UTF8.GetString(playersPrefs));
        Assert.DoesNotContain("\"coins\": 7", System.Text.Encoding.UTF8.GetString(playersPrefs));
        Assert.True(File.Exists(Path.Combine(data, LocalGameServices.FileName)));
        Assert.True(File.Exists(Path.Combine(data, LocalPushMessages.TokenFileName)));

        using var throwaway = GameHost.OpenThrowaway(TextWriter.Null);
        throwaway.PlantSaves(replay.Store, replay.ServicesSettings);
        var again = HeadlessWorld.Build(throwaway, replay.Seed, new ScriptedReachability(replay.Online), journal: true);
        var playback = new ReplayPlayback(replay, again);
        var replayed = new Session(again, playback: playback);
        while (replayed.Step(0))
        {
        }

        Assert.True(playback.IsFinished);
        Assert.Equal(replay.Outcome, ReplayRecorder.OutcomeOf(again));
        Assert.Equal(recorded, LastDump(again, tmp["replayed.jsonl"]));
        // Nothing was written to its folder (no saves, no log, no inbox); its saves, kept in memory, are the player's.
        Assert.Empty(Directory.EnumerateFileSystemEntries(throwaway.Folder));
        var memory = throwaway.SavesInMemory!;
        Assert.Equal(playersPrefs, memory.Read(Path.Combine(throwaway.Folder, JsonPreferenceFile.FileName)));
        Assert.NotNull(memory.Read(Path.Combine(throwaway.Folder, LocalGameServices.FileName)));
    }

    private static string LastDump(World world, string path)
    {
        using (var dumps = new DumpWriter(File.Create(path), SpindriftGame.Registrations)) dumps.Write(world);
        return File.ReadAllLines(path)[^1];
    }
}
