/*
 * Checks how the command refuses arguments it cannot honour: exit status 2, one line on standard
 * error, and the test's folder left as it was. Each test calls the program in-process through
 * Driver and looks at the exit status and error lines it hands back. The last test shows the other
 * side, a failure that comes up only while the run is going, which gives status 1 and still leaves
 * the exit save done.
 */
using System.Text;

namespace Spindrift.Tests.Desktop;

public sealed class CommandLineRefusalTests
{
    /// <summary>
    /// Written before the run and compared after it, because the folder listing shows names only
    /// and would miss a file rewritten in place.
    /// </summary>
    private const string Prefs = """{"coins": 42}""";

    // {data} is a data folder holding prefs.json, {script} a good script, {bytes} a script whose second line is not
    // UTF-8, {file} a plain file, {tmp} the test's folder; the run must be refused before anything is created or changed.
    [Theory]
    [InlineData(new[] { "--headless", "--data-dir", " " }, "--data-dir needs a file or folder name, not a blank one")]
    [InlineData(new[] { "--headless", "--data-dir", "\t" }, "--data-dir needs a file or folder name")]
    [InlineData(new[] { "--headless", "--data-dir", "{tmp}/caf\uFFFD" }, "holds bytes that are not UTF-8 text")]
    [InlineData(new[] { "--headless", "--seconds", "3e38" }, "--seconds must be a number of seconds from 0 to 86400")]
    [InlineData(new[] { "--headless", "--frames", "9000000000" }, "--frames must be a whole number of frames from 0 to 86400000")]
    [InlineData(new[] { "--headless", "--script", "{wait}" }, "line 2: wait needs a number of seconds from 0 to 86400")]
    [InlineData(new[] { "--headless", "--script", "{bytes}" }, "line 2: holds bytes that are not UTF-8 text")]
    [InlineData(new[] { "--headless", "--script", "{script}", "--dump", "{script}" }, "it is the script being played")]
    [InlineData(new[] { "--headless", "--data-dir", "{data}", "--dump", "{data}/prefs.json" }, "it is the data folder or a file in it")]
    [InlineData(new[] { "--headless", "--data-dir", "{data}", "--dump", "{data}/sub/../new.jsonl" }, "it is the data folder or a file in it")]
    [InlineData(new[] { "--headless", "--data-dir", "{file}", "--dump", "{tmp}/run.jsonl" }, "is a file")]
    [InlineData(new[] { "--screenshot", "{tmp}/shot.jpg" }, "its name must end in .png")]
    [InlineData(new[] { "--screenshot", "{file}/shot.png" }, "is a file, not a folder")]
    [InlineData(new[] { "--headless", "--data-dir", "{data}", "--dump", "{tmp}/{long}.jsonl" }, "cannot write the dump file")]
    [InlineData(new[] { "--headless", "--data-dir", "{data}", "--record", "{tmp}/{long}.replay" }, "cannot write the replay file")]
    [InlineData(new[] { "--screenshot", "{tmp}/{long}.png" }, "cannot save the screenshot")]
    [InlineData(new[] { "--headless", "--data-dir", "{data}", "--dump", "{locked}/run.jsonl" }, "cannot write the dump file")]
    [InlineData(new[] { "--headless", "--data-dir", "{data}", "--record", "{locked}/run.replay" }, "cannot write the replay file")]
    public void RefusedBeforeAnythingIsWritten(string[] args, string problem)
    {
        // Root writes in a folder without write rights, so there the locked folder shows nothing; a name too long for
        // the system cannot be written by anyone.
        if (args.Any(a => a.Contains("{locked}")) && (OperatingSystem.IsWindows() || Environment.UserName == "root")) return;
        using var tmp = new TempFolder();
        var data = Directory.CreateDirectory(tmp["data"]).FullName;
        // This folder must exist for "{data}/sub/../new.jsonl" to lead back into the data folder,
        // a case that comparing the path's text alone would not settle.
        Directory.CreateDirectory(Path.Combine(data, "sub"));
        File.WriteAllText(Path.Combine(data, "prefs.json"), Prefs);
        var script = tmp.Write("script.txt", "wait 1\n");
        var wait = tmp.Write("wait.txt", "press\nwait 1e300\n");
        var bytes = tmp["bytes.txt"];
        File.WriteAllBytes(bytes, [.. "press\nclick Pl"u8, 0xFF, .. "y\n"u8]);
        var file = tmp.Write("file", "a file");
        var locked = Directory.CreateDirectory(tmp["locked"]).FullName;
        // Read and execute without write: the listings below can still walk into the folder, but
        // no file can be created in it.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // Placeholders are replaced anywhere in an argument, so "{tmp}/{long}.jsonl" becomes a
        // full path. Its file name is 250 + 6 = 256 characters, one more than the 255 that common
        // Linux file systems allow.
        var expanded = args.Select(a => a.Replace("{data}", data).Replace("{script}", script).Replace("{wait}", wait)
            .Replace("{bytes}", bytes).Replace("{file}", file).Replace("{locked}", locked).Replace("{long}", new string('n', 250))
            .Replace("{tmp}", tmp.Path)).ToArray();
        // Taken after all the setup and just before the run. Both listings are sorted because the
        // system promises no order for directory entries.
        var before = Directory.GetFileSystemEntries(tmp.Path, "*", SearchOption.AllDirectories).Order().ToArray();

        var run = Driver.Run(expanded);

        Assert.Equal(2, run.Exit);
        // Single also fails on a second line, so a refusal may not be followed by a log line or a
        // stack trace.
        Assert.Contains(problem, Assert.Single(run.ErrorLines));
        Assert.Equal(before, Directory.GetFileSystemEntries(tmp.Path, "*", SearchOption.AllDirectories).Order());
        Assert.Equal(Prefs, File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void AMessageNamesTheWholePathEscaped()
    {
        // The 60-letter folder would show up a message that shortens long paths. The line break
        // would split the message in two if it were printed raw, and Single would then fail.
        var path = "/no/such/" + new string('d', 60) + "/line\nbreak/script.txt";
        var run = Driver.Run("--headless", "--script", path);
        Assert.Equal(2, run.Exit);
        Assert.Contains(path.Replace("\n", @"\n"), Assert.Single(run.ErrorLines));
    }

    [Fact]
    public void APipeInPlaceOfTheScriptIsRefusedRatherThanWaitedOn()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var tmp = new TempFolder();
        // Opening a named pipe to read blocks until something opens it to write. Nothing does so
        // here, so a program that simply opened its script would hang the test.
        System.Diagnostics.Process.Start("mkfifo", [tmp["script.txt"]])!.WaitForExit();
        var run = Driver.Run("--headless", "--script", tmp["script.txt"]);
        Assert.Equal(2, run.Exit);
        Assert.Contains("not a regular file", Assert.Single(run.ErrorLines));
    }

    [Fact]
    public void ADumpThatCannotBeWrittenFailsTheRunButNotItsExitSave()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var tmp = new TempFolder();
        var data = tmp["data"];

        // /dev/full opens for writing but fails each write as if the disk were full. The problem
        // therefore appears during the run and not in the check of the arguments, hence status 1
        // and not 2.
        var run = Driver.Run("--headless", "--data-dir", data, "--frames", "2", "--dump", "/dev/full");

        Assert.Equal(1, run.Exit);
        Assert.Contains("Could not write the dump file /dev/full", Assert.Single(run.ErrorLines, l => l.StartsWith("[error]") && l != "[error] Logged In"));
        // The test never creates the data folder, so a prefs.json in it can only come from this
        // run.
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "the exit save still ran");
    }
}
