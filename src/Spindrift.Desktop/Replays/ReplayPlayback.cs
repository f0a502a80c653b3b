using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Ui;
using Spindrift.Engine.Videos;

namespace Spindrift.Desktop.Replays;

/// <summary>Feeds a recorded session into a world built as it was: before each frame, what reached the game then.</summary>
/// <param name="replay">The session.</param>
/// <param name="world">A world of the replay's seed, on a copy of its store.</param>
/// <param name="setOnline">Makes the internet reachable or not.</param>
/// <param name="video">Follows a scripted video cue.</param>
/// <param name="signIn">Follows a scripted sign-in cue.</param>
/// <param name="closeScreen">Closes the open services screen, as the player did.</param>
public sealed class ReplayPlayback(Replay replay, World world, Action<bool> setOnline, Action<VideoCue> video, Action<bool> signIn, Action closeScreen)
{
    private int next;

    /// <summary>Frames played so far.</summary>
    public int Played => next;

    /// <summary>True once every frame has been handed out.</summary>
    public bool IsFinished => next >= replay.Frames.Count;

    /// <summary>Queues the next frame's events and answers its time; call World.Step with it.</summary>
    public float BeforeStep()
    {
        var frame = replay.Frames[next++];
        foreach (var e in frame.Events) Apply(e);
        return frame.Time;
    }

    private void Apply(ReplayEvent e)
    {
        switch (e.Kind)
        {
            case ReplayEventKind.Press: world.Input.Push(InputKind.Press); break;
            case ReplayEventKind.Release: world.Input.Push(InputKind.Release); break;
            case ReplayEventKind.Back: world.Input.Push(InputKind.Back); break;
            case ReplayEventKind.FocusLost: world.Input.Push(InputKind.FocusLost); break;
            case ReplayEventKind.FocusBack: world.Input.Push(InputKind.FocusBack); break;
            case ReplayEventKind.Paused: world.Input.Push(InputKind.Paused); break;
            case ReplayEventKind.Resumed: world.Input.Push(InputKind.Resumed); break;
            case ReplayEventKind.Key: world.Input.Push(new InputEvent(InputKind.Key, e.Name)); break;
            case ReplayEventKind.Click: world.Input.Push(new InputEvent(InputKind.Click, e.Name, ButtonWithId(e.Id))); break;
            case ReplayEventKind.Online: setOnline(true); break;
            case ReplayEventKind.Offline: setOnline(false); break;
            case ReplayEventKind.CardClosed: (world.Videos as LocalRewardedVideos)?.Close(); break;
            case ReplayEventKind.ScreenClosed: closeScreen(); break;
            case ReplayEventKind.VideoCue: video(CueOf(e.Name)); break;
            case ReplayEventKind.SignInCue: signIn(e.Name == "works"); break;
            case ReplayEventKind.Set:
                var space = e.Name!.IndexOf(' ');
                Automation.Lever.Parse(e.Name[..space], e.Name[(space + 1)..]).Apply();
                break;
        }
    }

    private Button? ButtonWithId(long id)
    {
        if (id < 0) return null;
        foreach (var o in world.Objects)
        {
            if (o.Serial != id) continue;
            foreach (var c in o.Components)
            {
                if (c is Button b) return b;
            }
        }
        return null;
    }

    private static VideoCue CueOf(string? word) => word switch
    {
        "none" => VideoCue.NoVideo,
        "watched" => VideoCue.WatchedToEnd,
        "closed" => VideoCue.ClosedEarly,
        _ => VideoCue.Loads,
    };
}
