using System.Globalization;
using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Replays;
using Spindrift.Desktop.Sessions;
using Spindrift.Engine.Devices;

namespace Spindrift.Server.Runs;

/// <summary>Plays a submitted run again with the game's own session step, headless, on a throwaway copy of the saves
/// it began with, and says whether it ends exactly as recorded. The game keeps some of its objects in class-wide
/// fields, so one process plays one run at a time (the pool in front of this makes them take turns).</summary>
public sealed class RunVerifier(TimeProvider time, TimeSpan limit, ILogger<RunVerifier> log)
{
    // How many frames pass between looks at the clock: a look costs more than a quiet frame.
    private const int FramesPerLook = 256;

    /// <summary>Plays the run and answers how often its scene reloaded on the way; throws a Refusal (422) when it ends
    /// otherwise than recorded, takes longer than the time limit, or cannot be played at all.</summary>
    public int Verify(SubmittedRun run)
    {
        var replay = run.Replay;
        var started = time.GetTimestamp();
        ReplayOutcome outcome;
        int reloads;
        try
        {
            // Its saves stay in memory: nobody reads them after, and flushing each to disk cost more than the run.
            using var host = GameHost.OpenThrowaway(TextWriter.Null);
            host.PlantSaves(replay.Store, replay.ServicesSettings);
            var world = HeadlessWorld.Build(host, replay.Seed, new ScriptedReachability(replay.Online), sponsoredCard: replay.SponsoredCard);
            var playback = new ReplayPlayback(replay, world);
            var session = new Session(world, playback: playback);
            var frames = 0;
            while (session.Step(0))
            {
                if (++frames % FramesPerLook == 0 && time.GetElapsedTime(started) > limit)
                    throw new Refusal(StatusCodes.Status422UnprocessableEntity, string.Create(CultureInfo.InvariantCulture,
                        $"the run took longer than {limit.TotalSeconds:0.#} s to play again"));
            }
            if (!playback.IsFinished) throw Differs("it stopped before its last frame");
            outcome = ReplayRecorder.OutcomeOf(world);
            reloads = world.Reloads;
        }
        catch (Exception e) when (e is not Refusal)
        {
            // A replay made to break the game is the sender's problem; the reason stays short and the details stay here.
            log.LogWarning("Run {Id} could not be played again: {Error}", run.Id, e.Message);
            throw new Refusal(StatusCodes.Status422UnprocessableEntity, "the run could not be played again");
        }
        if (outcome != replay.Outcome)
            throw Differs(string.Create(CultureInfo.InvariantCulture,
                $"played again it reached score {Show(outcome.Score)} and bank {outcome.Bank}, but the replay says score {Show(replay.Outcome.Score)} and bank {replay.Outcome.Bank}"));
        return reloads;
    }

    private static string Show(int? score) => score?.ToString(CultureInfo.InvariantCulture) ?? "-";

    private static Refusal Differs(string how) => new(StatusCodes.Status422UnprocessableEntity, "the run did not end as recorded: " + how);
}
