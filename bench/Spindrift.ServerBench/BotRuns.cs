using System.Globalization;
using Spindrift.Bot;
using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Replays;
using Spindrift.Desktop.Sessions;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Input;
using Spindrift.Progress;
using Spindrift.Run.Craft;

namespace Spindrift.ServerBench;

/// <summary>Real runs for the bench: each a fresh session on its own seed, flown by the bot from the menu's Play to a
/// little after its death (steering on even seeds, a blind rhythm of its own on odd ones), recorded as the game would
/// send it. A folder keeps them, so the SQLite and PostgreSQL benches send the same runs.</summary>
public static class BotRuns
{
    // After the death: the offer or the game-over panel opens and the run's coins are banked.
    private const int FramesAfterDeath = 150;

    /// <summary>The runs of seeds 1 to count, read from the folder where it holds them, made (and kept there) where not.</summary>
    public static List<string> Load(int count, string? folder, Action<int> progress)
    {
        if (folder is not null) Directory.CreateDirectory(folder);
        var runs = new List<string>(count);
        for (var i = 0; i < count; i++)
        {
            var seed = (ulong)i + 1;
            var path = folder is null ? null : Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"bot-{seed}{Replay.Extension}"));
            if (path is not null && File.Exists(path))
            {
                runs.Add(File.ReadAllText(path));
                continue;
            }
            var text = Play(seed);
            if (path is not null) File.WriteAllText(path, text);
            runs.Add(text);
            if ((i + 1) % 500 == 0) progress(i + 1);
        }
        return runs;
    }

    private static string Play(ulong seed)
    {
        IPolicy policy = seed % 2 == 0 ? new Steering() : new Rhythm(0.3f + seed % 7 * 0.1f, 0.2f + seed % 5 * 0.1f);
        using var host = GameHost.Open(null, headless: true, TextWriter.Null);
        host.PlantSaves(new Dictionary<string, int> { [PrefKeys.Tutorial] = 1 }, null);
        var world = HeadlessWorld.Build(host, seed, new ScriptedReachability(false));
        var session = new Session(world, recorder: new ReplayRecorder(world, seed, host.StoreAtStart, host.ServicesText));
        var holding = false;
        var after = -1;
        for (var frame = 0; frame < BotSession.MaxRunFrames && after < FramesAfterDeath; frame++)
        {
            var craft = Player.instance;
            if (craft is null)
            {
                if (frame % 5 == 0) world.Input.Push(new InputEvent(InputKind.Click, "PlayButton"));
            }
            else if (!craft.TOUCHED)
            {
                BotSession.Fly(world, policy, ref holding);
            }
            else
            {
                if (holding) world.Input.Push(InputKind.Release);
                holding = false;
                after++;
            }
            session.Step(BotSession.FrameTime);
        }
        return session.Recorder!.ToReplay().ToText();
    }
}
