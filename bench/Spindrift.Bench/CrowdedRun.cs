using Spindrift.Bot;
using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Replays;
using Spindrift.Desktop.Sessions;
using Spindrift.Engine.Core;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Input;
using Spindrift.Progress;
using Spindrift.Run.Craft;
using Spindrift.Run.Enemies;

namespace Spindrift.Bench;

/// <summary>
/// A crowded field for the window to draw: a replay of a developer's run, played headless here first, in which the
/// enemy spawner is kept busy by its levers until about forty enemies are about (warnings, bodies and their trails)
/// while the bot's steering flies the craft for coins and clear of them. The replay's kept run starts once the crowd
/// has gathered, so the window plays the frames before it unseen in its first frame and shows the crowd from then on,
/// for longer than the bench settles and measures. Seeds are tried in turn until the craft lives through it all.
/// </summary>
public static class CrowdedRun
{
    /// <summary>About as many enemies as a burst at the top of the difficulty ramp, kept up: a thinned crowd asks for more.</summary>
    public const int Enemies = 40;

    private const float FrameTime = 1f / 60f;
    private const int GatherFrames = 40 * 60;
    private const int ShownFrames = 9 * 60;
    private const ulong Seeds = 100;
    // The shown part begins once this many are about.
    private const int Gathered = 25;

    /// <summary>The window's arguments and environment for the crowded run, its replay written into the folder (a
    /// replay takes no data folder, so the window's own files go under the folder too); null when none could be made.</summary>
    public static (string[] Arguments, IReadOnlyDictionary<string, string> Environment)? Variant(string folder, Report report)
    {
        if (Write(folder) is not { } crowd)
        {
            report.Line("  (no seed gathered a crowd: the crowded run is left out)");
            return null;
        }
        report.Line($"  (crowded run: seed {crowd.Seed}, {crowd.Seconds:F1} s of flight among {crowd.Fewest}–{Enemies} enemies with their warnings and trails, then the field stands still)");
        var home = Directory.CreateDirectory(System.IO.Path.Combine(folder, "crowded")).FullName;
        return (["--replay", crowd.Path], new Dictionary<string, string>
        {
            ["XDG_DATA_HOME"] = home,
            ["XDG_STATE_HOME"] = home,
        });
    }

    /// <summary>Writes the replay into the folder and answers its path, its seed, how many seconds the crowd is shown
    /// moving and the fewest enemies about meanwhile; null when no seed gathered a crowd.</summary>
    public static (string Path, ulong Seed, double Seconds, int Fewest)? Write(string folder)
    {
        (Replay Replay, ulong Seed, long Frames, int Fewest)? best = null;
        for (ulong seed = 1; seed <= Seeds; seed++)
        {
            if (Try(seed) is not { } found) continue;
            if (best is null || found.Frames > best.Value.Frames) best = (found.Replay, seed, found.Frames, found.Fewest);
            if (found.Frames >= ShownFrames) break;
        }
        if (best is not { } b) return null;
        var path = System.IO.Path.Combine(folder, "crowded" + Replay.Extension);
        b.Replay.Save(path);
        return (path, b.Seed, b.Frames * (double)FrameTime, b.Fewest);
    }

    // Played until the craft dies or the crowd has been shown long enough; the replay ends on the frame before a death,
    // so the window's last picture is the crowd, not the end of the run.
    private static (Replay Replay, long Frames, int Fewest)? Try(ulong seed)
    {
        using var host = GameHost.Open(null, headless: true, TextWriter.Null);
        host.PlantSaves(new Dictionary<string, int> { [PrefKeys.Tutorial] = 1 }, null);
        var world = HeadlessWorld.Build(host, seed, new ScriptedReachability(false), developer: true);
        var recorder = new ReplayRecorder(world, seed, host.StoreAtStart, host.ServicesText);
        var session = new Session(world, recorder: recorder);
        var steering = new Steering();
        var holding = false;
        var fewest = int.MaxValue;
        long? gathered = null;
        for (var frame = 0; frame < 60 + GatherFrames; frame++)
        {
            if (frame < 60)
            {
                if (frame % 5 == 0) world.Input.Push(new InputEvent(InputKind.Click, "PlayButton"));
                session.Step(FrameTime);
                continue;
            }
            if (frame == 60)
            {
                // Enemies come three times as often as the ramp would have them.
                Lever(world, "EnemiesSpawner.instance.minSpawnRate 0.15");
                Lever(world, "EnemiesSpawner.instance.maxSpawnRate 0.4");
            }
            var live = LiveEnemies(world);
            if (gathered is null && live >= Gathered) gathered = world.Clock.Frame;
            var shown = world.Clock.Frame - (gathered ?? world.Clock.Frame);
            if (gathered is not null) fewest = Math.Min(fewest, live);
            if (shown >= ShownFrames) return (recorder.ToReplay(gathered!.Value), shown, fewest);
            // A burst is asked for whenever the crowd has thinned, and lasts until it is full again.
            if (live < Enemies && EnemiesSpawner.instance is { SpawnNumber: 0 }) Lever(world, $"EnemiesSpawner.instance.SpawnNumber {Enemies - live}");
            var hold = steering.Hold(world, FrameTime);
            if (hold != holding) world.Input.Push(hold ? InputKind.Press : InputKind.Release);
            holding = hold;
            session.Step(FrameTime);
            if (Player.instance is not { TOUCHED: false }) return gathered is { } from && shown > 0 ? (WithoutLastFrame(recorder.ToReplay(from)), shown, fewest) : null;
        }
        return null;
    }

    private static Replay WithoutLastFrame(Replay r) => new()
    {
        Seed = r.Seed,
        Online = r.Online,
        SponsoredCard = r.SponsoredCard,
        Developer = r.Developer,
        Store = r.Store,
        ServicesSettings = r.ServicesSettings,
        RunStart = r.RunStart,
        Frames = [.. r.Frames.Take(r.Frames.Count - 1)],
        Outcome = r.Outcome,
    };

    private static void Lever(World world, string text) => world.Input.Push(new InputEvent(InputKind.Set, text));

    private static int LiveEnemies(World world)
    {
        var count = 0;
        foreach (var c in world.Components)
        {
            if (c is Enemy && !c.IsRemoved && c.Object.IsActive) count++;
        }
        return count;
    }
}
