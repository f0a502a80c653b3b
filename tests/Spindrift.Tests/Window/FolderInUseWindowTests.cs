using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class FolderInUseWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.Path;

    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public void ASecondWindowOnTheFolderShowsWhyItStopsAndLeavesTheFirstGamePlaying()
    {
        var why = WindowRun.NoDisplay() ?? WindowRun.NoXdotool();
        Skip.If(why is not null, why);
        WindowRun.SeenTutorial(folder);
        var shot = temp["first.png"];
        using var first = WindowRun.LaunchOnRealTime(folder, 3, "--screenshot", shot, "--screenshot-after", "8");

        // On the first game's own display, told apart from it by its window size.
        using var second = WindowRun.BeginBeside(WindowRun.GameProcessId(folder), folder, 4, "--window-size", "541x961");
        var pid = WindowRun.WaitForGameProcess("541x961");
        // Its notice is a window of its own process; a key closes it (taken from the queue of keys pressed, so even a tap
        // quicker than a frame counts).
        WindowRun.Xdotool(pid, "search", "--sync", "--pid", $"{pid}", "--name", "^Spindrift$", "windowfocus", "--sync", "%1", "key", "space");
        var said = second.Finish();

        Assert.Equal(1, second.Process.ExitCode);
        Assert.Contains("is in use by another Spindrift", said);
        // The first game's log was not moved aside, the first thing a launch that got the folder would do.
        Assert.False(File.Exists(Path.Combine(WindowRun.DataFolder(folder), "spindrift.log.1")), "the second launch moved the first game's log aside");
        var text = first.Finish();
        Assert.True(first.Process.ExitCode == 0 && File.Exists(shot), $"the first game exited with {first.Process.ExitCode}:\n{text}");
    }
}
