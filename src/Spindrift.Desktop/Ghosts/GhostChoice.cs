using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Replays;
using Spindrift.Engine.Core;

namespace Spindrift.Desktop.Ghosts;

/// <summary>Which run a session races: the one given on the command line, else the data folder's best run (and, once
/// a run of the session beats it, that one) while the switch is on; none with --no-ghost.</summary>
public sealed class GhostChoice
{
    private readonly GhostPath? path;
    private readonly bool renews;

    private GhostChoice(GhostPath? path, bool renews)
    {
        this.path = path;
        this.renews = renews;
    }

    /// <summary>The choice for a session, made before its world is built (the given replay was read from the given
    /// file; the switch is the settings file's); null for no ghost.</summary>
    public static GhostChoice? For(GameHost host, bool noGhost, Replay? given, string? givenName, bool switchOn)
    {
        if (noGhost) return null;
        if (given is not null) return new(GhostRehearsal.FromReplay(given, givenName ?? "the given replay", host.Log), renews: false);
        if (!switchOn) return null;
        return new(GhostRehearsal.FromFile(Path.Combine(host.Folder, ReplayShelf.FolderName, ReplayShelf.BestName), host.Log), renews: true);
    }

    /// <summary>The ghost in the session's world, and what renews it on a new best (null for a given run's ghost).</summary>
    public (Ghost Ghost, GhostRenewal? Renewal) In(World world)
    {
        var ghost = new Ghost(path, world);
        return (ghost, renews ? new GhostRenewal(ghost, world) : null);
    }
}
