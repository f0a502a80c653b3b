/*
 * Runs the game as a child process with redirected streams, so that these tests meet real pipes,
 * exit codes and blocking reads. Start launches spindrift.dll under the dotnet host, and Ask sends
 * a batch of commands and waits for the one dump line that answers it. Closing standard input is
 * what ends a script; after that a test reads the exit code and standard error. The checks on bad
 * bytes run in-process through Driver instead, and the Python test starts a client that is handed
 * the game's command line.
 */
using System.Diagnostics;
using System.Text.Json;
using Spindrift.Run.Craft;

namespace Spindrift.Tests.Desktop;

/// <summary>"--script -" as an outside program drives it: a command goes in, and each dump comes out before the next is sent.</summary>
public sealed class ClosedLoopTests
{
    [Fact]
    public void EachDumpArrivesBeforeTheNextCommandIsSentAndTheEndOfInputEndsTheRun()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        using var game = Start("--headless", "--data-dir", data, "--script", "-", "--dump", "-");

        var first = Ask(game, "frames 3\ndump");
        Assert.Equal(3, first.GetProperty("frame").GetInt32());
        // The key is there with a null value before Play is clicked; a missing key would make
        // GetProperty throw.
        Assert.Equal(JsonValueKind.Null, first.GetProperty("registered").GetProperty("Player.instance").ValueKind);

        // What the client sends now answers what it saw: Play, then a hold of its own length.
        var playing = Ask(game, "click PlayButton\nframes 1\npress\nframes 20\ndump");
        // Frames add up over the whole run: 3 from the first batch, then 1 and 20, so 24. The
        // click and the press take no frame of their own.
        Assert.Equal(24, playing.GetProperty("frame").GetInt32());
        Assert.True(playing.GetProperty("registered").GetProperty("Player.instance").GetProperty("clicked").GetBoolean(), "the craft is not held");

        game.StandardInput.Close();
        // No dump command was sent for this line: the run writes one more snapshot when its input
        // ends, still at frame 24.
        var last = JsonDocument.Parse(game.StandardOutput.ReadLine()!).RootElement;
        Assert.True(game.WaitForExit(30_000), "the run did not end with its input");
        Assert.Equal(0, game.ExitCode);
        Assert.Equal(24, last.GetProperty("frame").GetInt32());
        // Null means the stream has ended, so that closing snapshot came once and nothing followed
        // it.
        Assert.Null(game.StandardOutput.ReadLine());
        Assert.Contains("ran 24 frames", game.StandardError.ReadToEnd());
    }

    [Fact]
    public void AReaderOfTheDumpsThatGoesAwayIsAnErrorToldAfterTheExitSave()
    {
        using var tmp = new TempFolder();
        var data = tmp.SeenTutorial();
        using var game = Start("--headless", "--data-dir", data, "--script", "-", "--dump", "-");
        Ask(game, "frames 2\ndump");

        // The client stops reading, and the next dump finds no one at the other end of the pipe.
        game.StandardOutput.Close();
        // Two more dumps, both with no reader. With the 2 frames already run these make 2 + 2 + 2
        // = 6, the count looked for below.
        game.StandardInput.WriteLine("frames 2\ndump\nframes 2\ndump");
        game.StandardInput.Close();

        Assert.True(game.WaitForExit(30_000), "the run did not end with its input");
        var errors = game.StandardError.ReadToEnd();
        Assert.True(game.ExitCode == 1, $"exit {game.ExitCode}: {errors}");
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two dumps fail but only one error may be told. "[error] Logged In" is left out of the
        // count because it carries the same prefix.
        var error = Assert.Single(lines, l => l.StartsWith("[error]") && l != "[error] Logged In");
        Assert.Contains("Could not write the dumps to standard output", error);
        // The run went on to its end, and its exit save, before the error was told.
        Assert.Contains("ran 6 frames", errors);
        Assert.Equal(error, lines[^1]);
    }

    [Fact]
    public void ABadLineFromTheClientEndsTheRunWithStatusTwo()
    {
        using var game = Start("--headless", "--script", "-");

        // Standard input stays open here, so it is the bad second line that must stop the run, not
        // the end of input.
        game.StandardInput.WriteLine("frames 2");
        game.StandardInput.WriteLine("jump");
        game.StandardInput.Flush();

        Assert.True(game.WaitForExit(30_000), "the run did not stop at the bad line");
        Assert.Equal(2, game.ExitCode);
        Assert.Contains("spindrift: standard input line 2: unknown command \"jump\"", game.StandardError.ReadToEnd());
    }

    [Theory]
    [InlineData("long", "standard input line 2: is longer than 16 MiB")]
    [InlineData("not-utf8", "standard input line 2: holds bytes that are not UTF-8 text")]
    public void StandardInputGetsAScriptFilesChecksAndTheLineNumber(string line, string problem)
    {
        // A line of 17 MiB with no end, or one with a byte no UTF-8 text holds, after a good first line.
        byte[] second = line == "long" ? [.. Enumerable.Repeat((byte)'x', 17 << 20)] : [.. "click Play"u8, 0xFF, .. "Button\n"u8];
        using var input = new MemoryStream([.. "frames 1\n"u8, .. second]);

        var run = Driver.RunWithInput(input, "--headless", "--script", "-");

        Assert.Equal(2, run.Exit);
        Assert.Equal($"spindrift: {problem}", Assert.Single(run.ErrorLines, l => l.StartsWith("spindrift: ", StringComparison.Ordinal)));
    }

    [SkippableFact]
    public void TheExamplePythonClientPlaysOneRunAndPrintsItsScore()
    {
        var python = OnPath("python3");
        Skip.If(python is null, "python3 is not on PATH (on Debian: apt-get install python3)");
        var start = new ProcessStartInfo { FileName = python, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { ClientPath(), "--seed", "3", "--game", Spindrift.StreamFuzz.Child.DotnetHost(), Path.Combine(AppContext.BaseDirectory, "spindrift.dll") })
            start.ArgumentList.Add(a);

        using var client = Process.Start(start)!;
        var printed = client.StandardOutput.ReadToEnd();
        var errors = client.StandardError.ReadToEnd();

        Assert.True(client.WaitForExit(120_000), "the client did not finish its run");
        Assert.True(client.ExitCode == 0, $"the client ended with {client.ExitCode}: {errors}");
        Assert.Matches(@"^score \d+ after \d+ frames\n$", printed);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, and three steps up from
    /// tests/Spindrift.Tests/Desktop is the repository's root. The source tree must therefore still
    /// be at the place it was built from.
    /// </summary>
    private static string ClientPath([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "tools", "closed-loop", "play_one_run.py"));

    /// <summary>
    /// Gives the first match in PATH order, or null when no folder holds the tool or PATH is unset.
    /// Empty entries are dropped, as they would turn into a path relative to the current folder.
    /// </summary>
    private static string? OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(d => d.Length > 0).Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    /// <summary>
    /// The commands must hold exactly one dump: with none the read blocks, and with two the next
    /// call gets a stale answer.
    /// </summary>
    private static JsonElement Ask(Process game, string commands)
    {
        game.StandardInput.WriteLine(commands);
        game.StandardInput.Flush();
        // Blocks until the game has run the frames and written the dump: it must not wait for more input first.
        var line = game.StandardOutput.ReadLine();
        // A null line means the game closed its output, which is how an early exit shows up here.
        Assert.NotNull(line);
        return JsonDocument.Parse(line).RootElement.Clone();
    }

    /// <summary>
    /// DataFolderLockTests starts its games here too. The caller must end the process itself, by
    /// closing its input or killing it, since disposing a Process only lets go of the handle.
    /// </summary>
    internal static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo
        {
            FileName = Spindrift.StreamFuzz.Child.DotnetHost(),
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "spindrift.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

}
