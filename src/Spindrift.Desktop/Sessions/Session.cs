using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Replays;
using Spindrift.Engine.Core;

namespace Spindrift.Desktop.Sessions;

/// <summary>
/// One session of play: the world and what drives or keeps it (a script, a replay played back, a recorder), with the
/// one step every driver runs: the window, the headless runner, the bots, the soak tool and the bench. It needs no
/// window and no console, so a replay can be simulated again anywhere with the same step.
/// </summary>
/// <param name="world">The world, built and started.</param>
/// <param name="script">A script whose commands come due before each frame.</param>
/// <param name="recorder">A recorder that keeps every frame.</param>
/// <param name="playback">A replay that gives every frame its events and its time, in place of the script.</param>
public sealed class Session(World world, ScriptPlayer? script = null, ReplayRecorder? recorder = null, ReplayPlayback? playback = null)
{
    /// <summary>The world.</summary>
    public World World => world;

    /// <summary>The script played, if any.</summary>
    public ScriptPlayer? Script => script;

    /// <summary>The recorder, if any.</summary>
    public ReplayRecorder? Recorder => recorder;

    /// <summary>The replay played back, if any.</summary>
    public ReplayPlayback? Playback => playback;

    /// <summary>True when the session is over once its script is done (a headless run given no length).</summary>
    public bool EndsWithScript { get; init; }

    /// <summary>The frame at which the session stops, or null to run for as long as it is stepped.</summary>
    public long? FrameCap { get; init; }

    /// <summary>What the first click or press of a strict script that hit nothing was; the session stopped there.</summary>
    public string? Failure => script?.Failure;

    /// <summary>True once nothing more will run: the game asked to quit, the frame cap was reached, the replay has no
    /// frames left, a strict script failed, or the script that sets the session's length is done.</summary>
    public bool IsOver { get; private set; }

    /// <summary>Runs one frame of the given length (a replay's own when one plays): the script's commands come due, or
    /// the replay's events for the frame are queued; the recorder notes what is queued; the world steps. Answers false,
    /// having run nothing, once the session is over.</summary>
    public bool Step(float frameTime)
    {
        if (IsOver) return false;
        if (world.QuitRequested || world.Clock.Frame >= FrameCap) return Over();
        if (playback is not null)
        {
            if (playback.IsFinished) return Over();
            frameTime = playback.BeforeStep();
        }
        else if (script is not null)
        {
            var changed = script.BeforeFrame(frameTime);
            if (script.Failure is not null) return Over();
            // The frame that delivers the last input still runs; only then is the script's session over.
            if (EndsWithScript && script.IsFinished && !changed) return Over();
        }
        // Kept right before the world steps, so the recording holds exactly what this frame delivers.
        recorder?.BeforeStep(frameTime);
        world.Step(frameTime);
        return true;
    }

    /// <summary>Steps frame after frame, each of the given length, until the session is over.</summary>
    public void Run(float frameTime)
    {
        while (Step(frameTime))
        {
        }
    }

    private bool Over()
    {
        IsOver = true;
        return false;
    }
}
