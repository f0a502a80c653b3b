using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Window.ServiceScreens;
using Spindrift.Engine.Core;
using Spindrift.Engine.Devices;

namespace Spindrift.Desktop.Automation;

/// <summary>The world of a headless run, built one way for the driver, its replays and the bots, so that a run
/// recorded by one plays back the same in another.</summary>
public static class HeadlessWorld
{
    /// <summary>Builds the host's world with recorded links and, as in the window, the services' screens over the game.</summary>
    public static World Build(GameHost host, ulong seed, ScriptedReachability reachability, bool developer = false, bool sponsoredCard = false, bool journal = false)
    {
        var world = host.NewWorld(seed, reachability, new RecordingLinkOpener(), developer, sponsoredCard: sponsoredCard, journal: journal);
        // The services' screens cover the game here as they do in the window, unseen: a script clicks past them
        // no more than a player could, and its back closes them.
        if (host.Services is not null) world.Screens.Add(new ServicesOverlay(host.Services, world.Input));
        return world;
    }
}
