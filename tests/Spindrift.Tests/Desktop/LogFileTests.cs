/*
 * Checks where GameHost puts its log, how many it keeps and what stamps its lines. The first test
 * opens three hosts in turn on one folder, the second runs the whole program in-process on a fake
 * clock, and the third lets the host find its folders from the XDG variables. All read the files
 * after the host is closed.
 */
using Microsoft.Extensions.Time.Testing;
using Spindrift.Desktop.Cli;
using Spindrift.Desktop.Hosting;

namespace Spindrift.Tests.Desktop;

public sealed class LogFileTests
{
    [Fact]
    public void EachLaunchStartsAFreshLogAndKeepsOnlyThePreviousOne()
    {
        using var tmp = new TempFolder();
        // The host is disposed when this function returns, so each launch has let go of the log
        // before the next one moves it aside.
        void Launch(string line)
        {
            using var host = GameHost.Open(tmp.Path, headless: true, TextWriter.Null);
            host.Log.Info(line);
        }

        Launch("first launch");
        Launch("second launch");
        Launch("third launch");

        var log = File.ReadAllText(tmp[GameHost.LogFileName]);
        var previous = File.ReadAllText(tmp[GameHost.LogFileName + ".1"]);
        Assert.Contains("third launch", log);
        Assert.DoesNotContain("second launch", log);
        Assert.Contains("second launch", previous);
        Assert.DoesNotContain("first launch", previous);
        // The pattern matches the log and any suffixed copy of it, so a count of two after three
        // launches shows that the oldest was dropped and not kept under another suffix.
        Assert.Equal(2, Directory.GetFiles(tmp.Path, GameHost.LogFileName + "*").Length);
    }

    [Fact]
    public void TheLogOpensWithTheVersionAndTheHostsClockStampsItAndDatesWhatIsMovedAside()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        // The brace is not closed, so the profile cannot be parsed and is moved aside, which gives
        // the test a dated name to look for.
        File.WriteAllText(Path.Combine(data, "profile.json"), "{ torn");
        // Nothing advances this clock, so all the lines of the run must carry the same stamp; a
        // line stamped from the system's clock would stand out.
        var clock = new FakeTimeProvider(new DateTimeOffset(2025, 3, 14, 15, 9, 26, 535, TimeSpan.Zero));

        var exit = Spindrift.Desktop.Program.Run(["--headless", "--data-dir", data, "--frames", "3"], TextWriter.Null, TextWriter.Null, clock: clock);

        Assert.Equal(0, exit);
        var lines = File.ReadAllLines(Path.Combine(data, GameHost.LogFileName));
        Assert.Equal($"2025-03-14T15:09:26.535Z [info] {GameVersion.Line}", lines[0]);
        Assert.All(lines, line => Assert.StartsWith("2025-03-14T15:09:26.535Z [", line));
        // The name carries whole seconds in compact form: 15:09:26.535 becomes 150926Z, with the
        // milliseconds dropped.
        Assert.True(File.Exists(Path.Combine(data, "profile.json.bad-20250314T150926Z")), "the damaged profile was not moved aside under the clock's date");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the state folder's place is taken by a file
    public void ThePlayersLogGoesToTheStateFolderAndOneThatCannotBeWrittenCostsOnlyTheLog(bool stateBlocked)
    {
        using var tmp = new TempFolder();
        // With a plain file at this path, the spindrift folder cannot be created below it.
        var state = stateBlocked ? tmp.Write("state", "a file") : tmp["state"];
        var errors = new StringWriter();
        // The host is disposed before the environment scope, so the variables hold for its whole
        // life. The null folder makes it work out its folders from them.
        using (new EnvironmentScope().Set("XDG_DATA_HOME", tmp["data"]).Set("XDG_STATE_HOME", state))
        using (var host = GameHost.Open(null, headless: false, errors))
        {
            host.NewWorld(1, new Spindrift.Engine.Devices.ScriptedReachability(true), new Spindrift.Engine.Devices.RecordingLinkOpener());
            host.SaveOnCleanExit();
            // This holds in the blocked case too: losing the log does not count as a problem with
            // saving.
            Assert.Null(host.SavingProblem);
        }

        var data = Path.Combine(tmp["data"], "spindrift");
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "the saves were not written");
        Assert.False(File.Exists(Path.Combine(data, GameHost.LogFileName)), "the log went to the data folder");
        // When the log can be written, the error stream opens with the version line, marked with
        // its level but without the time that the file's lines carry.
        if (stateBlocked) Assert.Contains("the log goes to the error stream only", errors.ToString());
        else Assert.Equal("[info] " + GameVersion.Line, errors.ToString().Split(Environment.NewLine)[0]);
        if (!stateBlocked) Assert.Contains("Data folder: " + data, File.ReadAllText(Path.Combine(state, "spindrift", GameHost.LogFileName)));
    }
}
