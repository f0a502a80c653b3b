using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Replays;
using Spindrift.Desktop.Sessions;
using Spindrift.Engine.Devices;
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Server;

/// <summary>Real runs for the server: the game played headless by a script and recorded, as a player's window would.</summary>
public static class PlayedRuns
{
    /// <summary>A seeded run of the script from the menu, past the tutorial.</summary>
    public static Replay Play(ulong seed, string script)
    {
        using var tmp = new TempFolder();
        using var host = GameHost.Open(tmp.SeenTutorial(), headless: true, TextWriter.Null);
        var world = HeadlessWorld.Build(host, seed, new ScriptedReachability(true));
        var session = new Session(world, new ScriptPlayer(Script.Parse(script, "run.txt"), world), new ReplayRecorder(world, seed, host.StoreAtStart, host.ServicesText))
        {
            EndsWithScript = true,
        };
        session.Run(1 / 60f);
        return session.Recorder!.ToReplay();
    }

    /// <summary>A flight of a few holds after PLAY.</summary>
    public static string Flight(int holds) =>
        "click PlayButton\nframes 1\n" + string.Concat(Enumerable.Repeat("press\nwait 1.5\nrelease\nwait 0.3\n", holds)) + "wait 2\n";
}
