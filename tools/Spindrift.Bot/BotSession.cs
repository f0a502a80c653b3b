using System.Globalization;
using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Replays;
using Spindrift.Desktop.Sessions;
using Spindrift.Engine.Core;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Input;
using Spindrift.Progress;
using Spindrift.Run.Craft;
using Spindrift.Services;

namespace Spindrift.Bot;

/// <summary>
/// Runs played back to back in one world as a player would: Play on the menu, a flight to the death, Play again on the
/// game-over panel, which reloads the scene onto the menu. Every frame is checked: the bank is the sum of what the runs
/// banked, the store's keys stay in range, objects and tweens stay bounded, nothing is logged as an error. The session
/// is recorded, and afterwards replayed on a copy of the saves it began with: each run must end exactly as it did.
/// </summary>
public sealed class BotSession
{
    /// <summary>Every frame's length.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>A run still flying after five minutes is ended with the back key (it banks nothing).</summary>
    public const int MaxRunFrames = 5 * 60 * 60;

    /// <summary>More scene objects than this is a leak, not a crowded field.</summary>
    public const int MaxObjects = 5000;

    /// <summary>More running tweens than this is a leak.</summary>
    public const int MaxTweens = 2000;

    private readonly ulong seed;
    private readonly IPolicy policy;
    private readonly string keepFolder;
    private readonly List<(long Frame, string State)> checkpoints = [];
    private readonly List<long> runStarts = [];
    private readonly List<ReplayOutcome> outcomes = [];

    private readonly Action<World, int>? meddle;

    private BotSession(ulong seed, IPolicy policy, string keepFolder, Action<World, int>? meddle)
    {
        this.seed = seed;
        this.policy = policy;
        this.keepFolder = keepFolder;
        this.meddle = meddle;
    }

    /// <summary>Plays the runs on the seed, then replays them; answers each run's result. A test may meddle with the world
    /// after each frame (given the run's index), to see that the checks catch it.</summary>
    public static List<RunResult> Play(ulong seed, int runs, IPolicy policy, string keepFolder, Action<World, int>? meddle = null) =>
        new BotSession(seed, policy, keepFolder, meddle).PlayAll(runs);

    private List<RunResult> PlayAll(int runs)
    {
        var results = new List<RunResult>();
        var errors = new ErrorWatch();
        Replay replay;
        using (var host = GameHost.Open(null, headless: true, errors))
        {
            host.PlantSaves(new Dictionary<string, int> { [PrefKeys.Tutorial] = 1 }, null);
            var world = HeadlessWorld.Build(host, seed, new ScriptedReachability(false));
            var session = new Session(world, recorder: new ReplayRecorder(world, seed, host.StoreAtStart, host.ServicesText));
            var bank = world.Preferences.Read(PrefKeys.Coins);
            int? menuObjects = null;

            for (var index = 0; index < runs; index++)
            {
                var problems = new List<string>();
                runStarts.Add(world.Clock.Frame);
                policy.Reset();
                var (score, frames, _) = PlayRun(session, errors, problems, index, ref bank);
                // The menu a reload opens holds what the first one did: a run leaves nothing behind.
                menuObjects ??= world.Objects.Count;
                if (world.Objects.Count != menuObjects) problems.Add($"the menu after the run holds {world.Objects.Count} objects, not {menuObjects}");
                checkpoints.Add((world.Clock.Frame, Fingerprint(world)));
                outcomes.Add(ReplayRecorder.OutcomeOf(world));
                results.Add(new RunResult(seed, index, score, frames, problems));
            }
            replay = session.Recorder!.ToReplay();
        }

        CheckReplay(replay, results);
        for (var i = 0; i < results.Count; i++)
        {
            if (results[i].Problems.Count == 0) continue;
            results[i] = results[i] with { ReplayFile = Keep(replay, i) };
        }
        return results;
    }

    /// <summary>One run from the menu to the menu; answers its score, its frames, and whether it ended in a death.</summary>
    private (int Score, long Frames, bool Died) PlayRun(Session session, ErrorWatch errors, List<string> problems, int index, ref int bank)
    {
        var world = session.World;
        var before = Player.instance;
        var reloads = world.Reloads;
        var start = world.Clock.Frame;
        var holding = false;
        var died = false;
        var score = 0;
        while (world.Reloads == reloads)
        {
            var frame = world.Clock.Frame - start;
            var craft = Player.instance;
            var flying = craft is not null && craft != before && !craft.TOUCHED;
            if (craft is null || craft == before)
            {
                // On the menu: Play, as a player's click, until the run begins.
                if (frame % 5 == 0) world.Input.Push(new InputEvent(InputKind.Click, "PlayButton"));
            }
            else if (flying && frame < MaxRunFrames)
            {
                Fly(world, policy, ref holding);
            }
            else
            {
                if (holding) world.Input.Push(InputKind.Release);
                holding = false;
                // Dead: Play again on the game-over panel once it can be clicked; still flying at the cap: the back key.
                if (frame % 10 == 0) world.Input.Push(died ? new InputEvent(InputKind.Click, "Restart") : new InputEvent(InputKind.Back));
            }

            session.Step(FrameTime);
            meddle?.Invoke(world, index);

            var now = Player.instance;
            if (!died && now is not null && now != before && now.TOUCHED)
            {
                died = true;
                score = now.thisCoins;
                bank = Counting.Add(bank, score);
            }
            else if (!died && now is not null && now != before)
            {
                score = now.thisCoins;
            }
            Check(world, errors, problems, bank);
            if (problems.Count > 0 && world.Clock.Frame - start > MaxRunFrames * 2) break;
        }
        return (score, world.Clock.Frame - start, died);
    }

    /// <summary>The policy's hold for the coming frame, told to the world as a press or a release when it changes.</summary>
    public static void Fly(World world, IPolicy policy, ref bool holding)
    {
        var hold = policy.Hold(world, FrameTime);
        if (hold != holding) world.Input.Push(hold ? InputKind.Press : InputKind.Release);
        holding = hold;
    }

    private static void Check(World world, ErrorWatch errors, List<string> problems, int bank)
    {
        if (problems.Count >= 5) return;
        var frame = world.Clock.Frame;
        var stored = world.Preferences.Read(PrefKeys.Coins);
        if (stored != bank) problems.Add($"frame {frame}: \"coins\" holds {stored}, but the runs banked up to {bank}");
        if (StoreRanges.Check(world.Preferences) is { } range) problems.Add($"frame {frame}: {range}");
        if (world.Objects.Count > MaxObjects) problems.Add($"frame {frame}: {world.Objects.Count} scene objects");
        if (world.Tweens.Count > MaxTweens) problems.Add($"frame {frame}: {world.Tweens.Count} tweens running");
        foreach (var error in errors.Errors) problems.Add($"frame {frame}: logged {error}");
        errors.Errors.Clear();
    }

    /// <summary>Plays the recorded session again on a copy of its saves; each run must reach its end exactly as it did.</summary>
    private void CheckReplay(Replay replay, List<RunResult> results)
    {
        using var host = GameHost.Open(null, headless: true, TextWriter.Null);
        host.PlantSaves(replay.Store, replay.ServicesSettings);
        var reachability = new ScriptedReachability(replay.Online);
        var world = HeadlessWorld.Build(host, replay.Seed, reachability);
        var session = new Session(world, playback: new ReplayPlayback(replay, world));
        var next = 0;
        while (next < checkpoints.Count && session.Step(FrameTime))
        {
            while (next < checkpoints.Count && world.Clock.Frame == checkpoints[next].Frame)
            {
                var now = Fingerprint(world);
                if (now != checkpoints[next].State)
                {
                    var r = results[next];
                    results[next] = r with { Problems = [.. r.Problems, $"its replay ended otherwise: {now}, not {checkpoints[next].State}"] };
                }
                next++;
            }
        }
    }

    private string Keep(Replay session, int index)
    {
        Directory.CreateDirectory(keepFolder);
        var path = Path.Combine(keepFolder, string.Create(CultureInfo.InvariantCulture, $"bot-seed{seed}-run{index}{Replay.Extension}"));
        // The session up to that run's end, marked where the run began: the file replays it and stops there.
        var end = (int)checkpoints[index].Frame;
        new Replay
        {
            Seed = session.Seed,
            Online = session.Online,
            SponsoredCard = session.SponsoredCard,
            Developer = session.Developer,
            Store = session.Store,
            ServicesSettings = session.ServicesSettings,
            RunStart = runStarts[index],
            Frames = [.. session.Frames.Take(end)],
            Outcome = outcomes[index],
        }.Save(path);
        return path;
    }

    /// <summary>How the world stands at a run's end, in a line two identical runs share and two different ones do not.</summary>
    private static string Fingerprint(World world)
    {
        var craft = Player.instance;
        var at = craft?.Object.Position ?? default;
        return string.Create(CultureInfo.InvariantCulture,
            $"frame {world.Clock.Frame}, score {craft?.thisCoins}, bank {world.Preferences.Read(PrefKeys.Coins)}, best {world.Preferences.Read(PrefKeys.HighScore)}, objects {world.Objects.Count}, craft at ({at.X:R}, {at.Y:R})");
    }
}
