using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Run.Craft;

namespace Spindrift.Desktop.Ghosts;

/// <summary>
/// The best run's craft flying beside the player's: from the frame a normal run's craft appears, after each frame it
/// stands where the best run's craft stood after the same frame of its run. It lives outside the world (no object, no
/// component, no random draw, no sound), so the run plays, dumps and replays the same with it or without it; only a
/// dump's own "ghost" entry and the window show it.
/// </summary>
public sealed class Ghost(GhostPath? path, World world)
{
    private Player? seen = Player.instance;
    private bool racing;
    private int frame = -1;
    private int reloads = world.Reloads;

    /// <summary>The path raced, or null before there is a best run; a new best run's path takes over from the next run on.</summary>
    public GhostPath? Path { get; set; } = path;

    /// <summary>The frame of the path it stands at, or -1 before a run's craft has appeared.</summary>
    public int Frame => frame;

    /// <summary>True while it shows: a run is on, its path has not ended and its craft showed at this frame.</summary>
    public bool Shown { get; private set; }

    /// <summary>Where it stands, in world units.</summary>
    public Vector2 Place { get; private set; }

    /// <summary>Its turn, in degrees.</summary>
    public float Turn { get; private set; }

    /// <summary>How many runs' ghosts have reached their path's end: the window bursts the ghost when this grows.</summary>
    public int Passed { get; private set; }

    /// <summary>Moves on with the frame just run; call it after every World.Step.</summary>
    public void AfterStep()
    {
        if (Player.instance is { } craft && craft != seen)
        {
            // A new craft starts the race again from the path's first frame, unless it is a lesson's.
            seen = craft;
            racing = !CraftTrack.IsLesson();
            reloads = world.Reloads;
            frame = -1;
        }
        if (!racing || Path is null)
        {
            Shown = false;
            return;
        }
        if (world.Reloads != reloads)
        {
            reloads = world.Reloads;
            racing = false;
            Shown = false;
            frame = -1;
            return;
        }
        frame++;
        if (frame >= Path.End)
        {
            if (frame == Path.End) Passed++;
            Shown = false;
            return;
        }
        Place = Path.PlaceAt(frame);
        Turn = Path.TurnAt(frame);
        Shown = Path.ShownAt(frame);
    }
}
