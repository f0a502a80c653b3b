using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Replays;

namespace Spindrift.Desktop.Ghosts;

/// <summary>Which run a session races: the one given on the command line, else the data folder's best run when the
/// switch is on; none with --no-ghost.</summary>
public static class GhostChoice
{
    /// <summary>The path to race, or null for no ghost. The given replay was read from the given file.</summary>
    public static GhostPath? For(GameHost host, bool noGhost, Replay? given, string? givenName)
    {
        if (noGhost) return null;
        if (given is not null) return GhostRehearsal.FromReplay(given, givenName ?? "the given replay", host.Log);
        if (!GhostSettings.IsOn(host.Folder, host.Log)) return null;
        return GhostRehearsal.FromFile(Path.Combine(host.Folder, ReplayShelf.FolderName, ReplayShelf.BestName), host.Log);
    }
}
