/*
 * Checks what happens when the data folder refuses writes. A full disk is imitated with /dev/full,
 * and an unwritable file by a directory already standing at its path, which works whatever rights
 * the tests run with. A run that has begun, or a windowed one, carries on without its saves, while
 * a headless run that cannot use its folder from the start exits with an error.
 */
using Spindrift.Desktop.Hosting;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Progress;

namespace Spindrift.Tests.Desktop;

public sealed class UnwritableFolderTests
{
    [Fact]
    public void AFullDiskCostsTheSaveAndOneErrorLineNeverTheRun()
    {
        // /dev/full exists on Linux, so elsewhere the test returns early and passes without
        // checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var tmp = new TempFolder();
        var data = Directory.CreateDirectory(tmp["data"]).FullName;
        // /dev/full refuses every write as a full disk does; a folder where the save's temp file goes stands in for
        // the save failing too (root writes anywhere, so rights cannot show it).
        File.CreateSymbolicLink(Path.Combine(data, GameHost.LogFileName), "/dev/full");
        Directory.CreateDirectory(Path.Combine(data, JsonPreferenceFile.FileName + ".tmp"));

        var run = Driver.Headless("--data-dir", data, "--frames", "3");

        // Single demands exactly one error line once the game's own "Logged In" line is set aside,
        // so repeated complaints about the same disk would fail here.
        var error = Assert.Single(run.ErrorLines, l => l.StartsWith("[error]") && l != "[error] Logged In");
        Assert.Contains("Could not save the preferences", error);
    }

    [Fact]
    public void ALogLineStuckInTheBufferOfAFullDiskIsDroppedOnClose()
    {
        if (!OperatingSystem.IsLinux()) return;
        var sink = new FileSink("/dev/full");
        new Log(sink).Info("a line that will not fit");
        // There is no assertion: an exception thrown while the stuck line is flushed on close
        // would fail the test.
        sink.Dispose();
    }

    [Fact]
    public void TheWindowPlaysOnAFolderItCannotWriteAndSaysSoButAHeadlessRunIsRefused()
    {
        using var tmp = new TempFolder();
        var data = Directory.CreateDirectory(tmp["data"]).FullName;
        File.WriteAllText(Path.Combine(data, JsonPreferenceFile.FileName), """{"coins": 12}""");
        // Nothing can be created where the log and the save's temp file would go.
        Directory.CreateDirectory(Path.Combine(data, GameHost.LogFileName));
        Directory.CreateDirectory(Path.Combine(data, JsonPreferenceFile.FileName + ".tmp"));

        var errors = new StringWriter();
        using (var host = GameHost.Open(data, headless: false, errors))
        {
            Assert.Contains(data, host.SavingProblem);
            var world = host.NewWorld(1, new ScriptedReachability(true), new RecordingLinkOpener());
            Assert.Equal(12, world.Preferences.Read("coins"));
            world.Preferences.Write("coins", 13);
            world.Preferences.Save();
            // The failed save leaves the new value in memory, while the file checked below still
            // holds 12.
            Assert.Equal(13, world.Preferences.Read("coins"));
            host.SaveOnCleanExit();
        }
        Assert.Contains("cannot be written", errors.ToString());
        Assert.Equal("""{"coins": 12}""", File.ReadAllText(Path.Combine(data, JsonPreferenceFile.FileName)));

        var headless = Driver.Run("--headless", "--data-dir", data, "--frames", "1");
        Assert.Equal(2, headless.Exit);
        Assert.Contains("cannot use the data folder", Assert.Single(headless.ErrorLines));
    }
}
