using Spindrift.Desktop.Sessions;
using Spindrift.Engine.Core;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Input;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Platform;
using Spindrift.Engine.Progress;
using Spindrift.Engine.Timing;
using Spindrift.Progress;
using Spindrift.Run.Craft;

namespace Spindrift.Soak;

/// <summary>One seeded run of the game as shipped, played by a bot that holds and lets go at random, until the craft dies;
/// from the frame of the death on, the bank is checked in every frame.</summary>
public static class SoakRun
{
    /// <summary>The frame time of every run.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>A run that has not ended by then is given up (and counted as such).</summary>
    public const int MaxFrames = 5 * 60 * 60;

    /// <summary>How long after the death the bank keeps being checked.</summary>
    public const int FramesWatchedAfterDeath = 60;

    /// <summary>Plays the run with the seed; answers what happened, with every broken rule of the banking.</summary>
    public static RunOutcome Play(ulong seed)
    {
        // The bot's choices come from a source of its own, so they do not change the game's draws.
        var bot = new RandomSource(seed ^ 0x5EED_B07UL);
        // Now and then a bank near the top, where a sum could wrap.
        var start = bot.Range(0, 50) == 0 ? int.MaxValue - bot.Range(0, 100) : bot.Range(0, 1000);
        var storage = new MemoryPreferenceStorage(new Dictionary<string, int> { [PrefKeys.Coins] = start, [PrefKeys.Tutorial] = 1 });
        // Offline, every death banks at once: there is no second chance to wait for.
        var session = new Session(SpindriftGame.NewWorld(new WorldSetup
        {
            Seed = seed,
            Storage = storage,
            Log = new Log(),
            Services = new WorldServices { Reachability = new ScriptedReachability(false) },
        }));
        var world = session.World;
        // The game opens on its menu; with the tutorial seen, Play starts a normal run.
        world.ClickNamed("PlayButton");
        session.Step(FrameTime);
        var player = Player.instance!;
        var problems = new List<string>();
        var holding = false;
        int? deathFrame = null;
        var coinsAtDeath = 0;

        for (var frame = 0; frame < MaxFrames; frame++)
        {
            if (bot.Range(0, holding ? 40 : 30) == 0)
            {
                holding = !holding;
                world.Input.Push(holding ? InputKind.Press : InputKind.Release);
            }
            session.Step(FrameTime);

            if (deathFrame is null && player.TOUCHED)
            {
                deathFrame = frame;
                coinsAtDeath = player.thisCoins;
            }
            if (deathFrame is not { } died) continue;

            var expected = Counting.Add(start, coinsAtDeath);
            Check(problems, player.thisCoins == coinsAtDeath, $"thisCoins became {player.thisCoins} after the death with {coinsAtDeath}", frame);
            Check(problems, world.Preferences.Read(PrefKeys.Coins) == expected, $"\"coins\" holds {world.Preferences.Read(PrefKeys.Coins)}, not {start} + {coinsAtDeath}", frame);
            Check(problems, storage.Saved.TryGetValue(PrefKeys.Coins, out var saved) && saved == expected, $"the saved \"coins\" is {saved}, not {expected}", frame);
            Check(problems, player.playerDie?.PlayCount == 1, $"the death ran {player.playerDie?.PlayCount} times", frame);
            Check(problems, player.totalCoins == expected, $"totalCoins is {player.totalCoins}, not {expected}", frame);
            if (problems.Count > 0 || frame - died >= FramesWatchedAfterDeath) break;
        }
        return new RunOutcome(seed, deathFrame, coinsAtDeath, problems);
    }

    private static void Check(List<string> problems, bool holds, string problem, int frame)
    {
        if (!holds) problems.Add($"frame {frame}: {problem}");
    }
}
