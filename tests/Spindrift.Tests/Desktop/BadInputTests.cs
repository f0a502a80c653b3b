/*
 * Runs the game through Driver with command lines it must refuse, and with a few it must accept,
 * and judges each run by its exit status and what it printed. A refusal means status 2 and a
 * single line on the error output; help, version and a plain one-frame run end with 0. The table
 * of bad cases also checks that the refused run left nothing in its data folder or the temporary
 * folder. The version expected in the output is read from the build's props file, so a new version
 * number needs no change here.
 */
using Spindrift.Run.Craft;
namespace Spindrift.Tests.Desktop;

/// <summary>
/// A new refusal is usually one more row in the first table: the arguments, the script's text or
/// null, and a fragment of the message expected.
/// </summary>
public sealed class BadInputTests
{
    // {script} is a script file holding the case's text; {missing} a file that does not exist; {tmp} the test's folder.
    [Theory]
    [InlineData(new[] { "--headless", "--bogus" }, null, "unknown option \"--bogus\"")]
    [InlineData(new[] { "--headless", "stray" }, null, "unexpected argument \"stray\"")]
    // After "--" nothing is an option, not even --version, and the game takes no file names.
    [InlineData(new[] { "--headless", "--", "-odd.replay" }, null, "unexpected argument \"-odd.replay\" after --")]
    [InlineData(new[] { "--headless", "--", "--bogus" }, null, "unexpected argument \"--bogus\" after --")]
    [InlineData(new[] { "--headless", "--", "--version" }, null, "unexpected argument \"--version\" after --")]
    [InlineData(new[] { "--headless", "--seed" }, null, "--seed needs a value")]
    [InlineData(new[] { "--headless", "--seed", "--frames", "3" }, null, "--seed needs a value")]
    [InlineData(new[] { "--headless", "--seed", "-4" }, null, "--seed must be a whole number")]
    [InlineData(new[] { "--headless", "--seed", "1", "--seed=2" }, null, "--seed is given twice")]
    [InlineData(new[] { "--headless", "--frame-time", "0" }, null, "--frame-time must be a number of seconds above 0")]
    [InlineData(new[] { "--headless", "--frame-time=Infinity" }, null, "--frame-time must be")]
    [InlineData(new[] { "--headless", "--frames", "2.5" }, null, "--frames must be a whole number")]
    [InlineData(new[] { "--headless", "--seconds", "NaN" }, null, "--seconds must be a number")]
    [InlineData(new[] { "--headless", "--frames", "5", "--seconds", "1" }, null, "--frames and --seconds cannot be used together")]
    [InlineData(new[] { "--headless", "--online", "--offline" }, null, "--online and --offline cannot be used together")]
    [InlineData(new[] { "--headless=yes" }, null, "--headless takes no value")]
    [InlineData(new[] { "--headless", "--window-size", "800x600" }, null, "--window-size only works in the window")]
    [InlineData(new[] { "--window-size", "800by600" }, null, "--window-size must look like 540x960")]
    [InlineData(new[] { "--frames", "5" }, null, "--frames only works with --headless")]
    [InlineData(new[] { "--frame-time", "-1" }, null, "--frame-time must be a number of seconds above 0")]
    [InlineData(new[] { "--headless", "--dump", "{tmp}/no/such/folder/d.jsonl" }, null, "cannot write the dump file")]
    [InlineData(new[] { "--headless", "--script", "{missing}" }, null, "does not exist")]
    [InlineData(new[] { "--headless", "--script", "{script}" }, "press\njump\n", "line 2: unknown command \"jump\"")]
    [InlineData(new[] { "--headless", "--script", "{script}" }, "# warm up\n\nwait 1 # fine\nwait 1 2\n", "line 4: wait needs a number of seconds")]
    [InlineData(new[] { "--headless", "--script", "{script}" }, "wait -1", "line 1: wait needs")]
    [InlineData(new[] { "--headless", "--script", "{script}" }, "wait", "line 1: wait needs")]
    [InlineData(new[] { "--headless", "--script", "{script}" }, "frames 1.5", "line 1: frames needs a whole number")]
    [InlineData(new[] { "--headless", "--script", "{script}" }, "press now", "line 1: press takes nothing after it")]
    [InlineData(new[] { "--headless", "--script", "{script}" }, "click   ", "line 1: click needs the name of a control")]
    [InlineData(new[] { "--headless", "--script", "{script}" }, "focus sideways", "line 1: focus must be followed by lost or back")]
    [InlineData(new[] { "--headless", "--script", "{script}" }, "key Jump", "line 1: key must be followed by one of Enter, Space, Tab")]
    [InlineData(new[] { "--headless", "--script", "{script}" }, "key", "line 1: key must be followed by one of")]
    [InlineData(new[] { "--headless", "--script", "{script}" }, "Press", "line 1: unknown command \"Press\"")]
    [InlineData(new[] { "--headless", "--script", "{script}" }, "video skipped", "line 1: video must be followed by loads, none, watched or closed")]
    [InlineData(new[] { "--headless", "--script", "{script}" }, "sign-in", "line 1: sign-in must be followed by works or fails")]
    // The developer's lever: only with --developer, only headless, only real fields and values of their kind.
    [InlineData(new[] { "--headless", "--script", "{script}" }, "set Player.instance.thisCoins 20", "line 1: set needs --developer")]
    [InlineData(new[] { "--developer", "--script", "{script}" }, "set Player.instance.thisCoins 20", "line 1: set works only in a headless run")]
    [InlineData(new[] { "--headless", "--developer", "--script", "{script}" }, "wait 1\nset Player.instance.thisCoinz 20", "line 2: Player has no public field \"thisCoinz\"")]
    [InlineData(new[] { "--headless", "--developer", "--script", "{script}" }, "set Player.instance.thisCoins lots", "line 1: Player.instance.thisCoins takes a Int32, not \"lots\"")]
    [InlineData(new[] { "--headless", "--developer", "--script", "{script}" }, "set Nobody.instance.x 1", "line 1: no class-wide field \"Nobody.instance\"")]
    [InlineData(new[] { "--headless", "--developer", "--script", "{script}" }, "set Player.instance 1", "names a component")]
    [InlineData(new[] { "--headless", "--developer", "--script", "{script}" }, "set Player.instance.thisCoins", "set needs a field and a value")]
    // The window checks its script before it opens.
    [InlineData(new[] { "--script", "{script}" }, "release\nback up\n", "line 2: back takes nothing after it")]
    public void BadInputFailsOnOneLineWithStatusTwoAndWritesNothing(string[] args, string? script, string problem)
    {
        // Every case gets its own folder, so whatever is found in it afterwards came from this run
        // or from the lines below.
        using var tmp = new TempFolder();
        // Made before the run and left empty, so a single entry in it afterwards means the refused
        // run wrote something.
        var data = Directory.CreateDirectory(tmp["data"]).FullName;
        // Written for every case, empty when the row has no text; rows without {script} never pass
        // its path on.
        var scriptPath = tmp.Write("script.txt", script ?? "");
        // The path for {missing} is never created. {tmp}/no/such/folder/d.jsonl turns into a path
        // whose parent folders do not exist, which is what makes the dump unwritable.
        var expanded = args.Select(a => a.Replace("{script}", scriptPath).Replace("{missing}", tmp["missing.txt"]).Replace("{tmp}", tmp.Path));

        Driver run;
        // On Unix, .NET takes its temporary folder from TMPDIR, so folders the run makes there
        // land inside the test's own, where the last check looks for them.
        using (new EnvironmentScope().Set("TMPDIR", tmp.Path + "/"))
        {
            // The data folder goes in front because some rows contain "--": placed after it,
            // --data-dir would itself be read as a stray argument.
            run = Driver.Run(["--data-dir", data, .. expanded]);
        }

        Assert.Equal(2, run.Exit);
        // Single fails on no line as well as on two, and hands back the one line for the checks
        // below.
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("spindrift: ", line);
        // Only a fragment is compared, so a row can leave out what varies, such as the path before
        // "does not exist".
        Assert.Contains(problem, line);
        Assert.Equal("", run.Output);
        Assert.Empty(Directory.EnumerateFileSystemEntries(data));
        // Looks at folders directly under the test's own; neither data nor script.txt matches the
        // pattern.
        Assert.Empty(Directory.EnumerateDirectories(tmp.Path, "spindrift-*"));
    }

    /// <summary>
    /// A data folder path that names an existing file must end in the same one-line refusal, with
    /// the file's text unchanged.
    /// </summary>
    [Fact]
    public void DataFolderThatIsAFileIsRefusedAndLeftAsItIs()
    {
        using var tmp = new TempFolder();
        // Known text, so that overwriting or emptying the file would show in the last check.
        var file = tmp.Write("data", "not a folder");

        var run = Driver.Run("--headless", "--data-dir", file, "--frames", "1");

        Assert.Equal(2, run.Exit);
        Assert.Contains("is a file", Assert.Single(run.ErrorLines));
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void ALineBreakInTheInputCannotSplitTheErrorLine()
    {
        // The file name holds a real line break, which would make two error lines if it were
        // printed raw.
        var run = Driver.Run("--headless", "--script", "no\nsuch.txt");

        Assert.Equal(2, run.Exit);
        // The verbatim string expects a backslash followed by the letter n: the break is shown
        // escaped, and Single proves the message stayed on one line.
        Assert.Contains(@"no\nsuch.txt", Assert.Single(run.ErrorLines));
    }

    // {version} is the version set in Directory.Build.props, the one place it is kept.
    [Theory]
    [InlineData(new[] { "--bogus", "--help" }, "Usage: spindrift")]
    [InlineData(new[] { "--help", "--version" }, "Usage: spindrift")]
    [InlineData(new[] { "--version" }, "spindrift {version}\n")]
    [InlineData(new[] { "--headless", "--seed", "x", "--version", "--frames" }, "spindrift {version}\n")]
    [InlineData(new[] { "--version", "--help", "--", "stray" }, "spindrift {version}\n")]
    public void HelpAndVersionWinOverEverythingElse(string[] args, string output)
    {
        // The rows mix in an unknown option, a bad seed, a --frames without its value and a stray
        // argument, each of which is refused when given without --help or --version.
        var run = Driver.Run(args);

        Assert.Equal(0, run.Exit);
        var expected = output.Replace("{version}", BuildVersion());
        // A row ending in a line break gives the whole output, as for the version; the usage rows
        // give only its opening words, since the help text goes on after them.
        if (expected.EndsWith('\n')) Assert.Equal(expected, run.Output);
        else Assert.StartsWith(expected, run.Output);
        Assert.Equal("", run.Errors);
    }

    /// <summary>
    /// The counterpart of the refused "--" rows: with nothing after it, the marker is accepted. One
    /// frame keeps the run short.
    /// </summary>
    [Fact]
    public void AClosingDoubleDashEndsTheOptionsAndTheRunGoesOn()
    {
        var run = Driver.Run("--headless", "--frames", "1", "--");
        Assert.Equal(0, run.Exit);
    }

    /// <summary>
    /// The compiler fills in this source file's path when the caller passes nothing, so call it
    /// without an argument; the source tree must still be at that path when the tests run.
    /// </summary>
    private static string BuildVersion([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        // Three steps up from the Desktop folder: Spindrift.Tests, then tests, then the root that
        // holds the props file.
        var props = Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "Directory.Build.props");
        // Single throws unless the file has exactly one Version element, so a second one would
        // fail the version rows.
        var version = System.Xml.Linq.XDocument.Load(props).Descendants("Version").Single().Value;
        // Checks the form, three numbers with dots such as 1.2.3, before the value is used as the
        // expected output.
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        return version;
    }
}
