using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Window;

/// <summary>The window read with rebound controls, its keys sent from outside by xdotool.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReboundKeysWindowTests : IDisposable
{
    private const ulong Seed = 5;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    // Flight on F alone and back on B, from settings.json: Space, no longer flight's, presses PLAY as Enter would; F
    // held flies; Escape, no longer back, does nothing; B leaves the run, which is kept with what the run heard.
    [SkippableFact]
    public void TheWindowFliesAndGoesBackWithTheKeysTheSettingsBind()
    {
        var why = WindowRun.NoDisplay() ?? WindowRun.NoXdotool();
        Skip.If(why is not null, why);
        WindowRun.SeenTutorial(temp.Path);
        var data = WindowRun.DataFolder(temp.Path);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"version": 1, "accessibility": {"flight": ["F", null], "back": ["B"]}}""");

        var png = Path.Combine(temp.Path, "end.png");
        using var game = WindowRun.LaunchOnRealTime(temp.Path, Seed, "--window-size", "540x960", "--screenshot", png, "--screenshot-after", "8");
        Thread.Sleep(700);
        var pid = WindowRun.GameProcessId(temp.Path);
        WindowRun.Xdotool(pid, ["search", "--sync", "--name", "^Spindrift$", "windowfocus", "--sync", "%1", "key", "space", "sleep", "1.5",
            "keydown", "f", "sleep", "0.5", "keyup", "f", "sleep", "0.3", "key", "Escape", "sleep", "0.3", "key", "b"]);
        var text = game.Finish();
        Assert.True(game.Process.ExitCode == 0, $"the game exited with {game.Process.ExitCode}:\n{text}");

        var shelf = Path.Combine(data, "replays");
        Assert.True(Directory.Exists(shelf), $"no run was kept: Space started none, or B did not leave it:\n{text}");
        var kept = Directory.GetFiles(shelf, "run-*.replay");
        var heard = File.ReadAllLines(Assert.Single(kept)).Where(l => l.StartsWith("e ", StringComparison.Ordinal)).Select(l => l[2..]);
        Assert.Equal(["key Space", "press", "release", "back"], heard);
    }
}
