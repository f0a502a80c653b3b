using System.Runtime.CompilerServices;
using System.Text;
using Spindrift.Progress;

namespace Spindrift.Tests.Desktop;

/// <summary>
/// Runs kept scripts on kept seeds and compares every snapshot, byte for byte, with the dumps
/// kept beside them, so a change to the engine's inner workings proves it leaves the game alone.
/// </summary>
public sealed class ReferenceDumpTests
{
    // A change to the game's rules changes these dumps on purpose: run the tests once with this
    // variable set to 1 to write them anew, and read the difference before committing it.
    private const string RewriteVariable = "SPINDRIFT_WRITE_REFERENCE_DUMPS";

    [Theory]
    [InlineData("weave", "9")]   // crowded bursts, coins and dots; the craft dies late
    [InlineData("weave", "1")]
    [InlineData("spin", "11")]   // never touched: the field alone for a minute
    [InlineData("dash", "5")]    // focus, pause and the back key's reload
    public void ARunGivesTheKeptDumpByteForByte(string script, string seed)
    {
        var folder = ReferenceFolder();
        var kept = Path.Combine(folder, $"{script}-seed{seed}.jsonl");
        using var tmp = new TempFolder();
        // Straight into a run: the tutorial counts as seen.
        var data = Directory.CreateDirectory(tmp["data"]).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), $"{{\"{PrefKeys.Tutorial}\": 1}}");

        // A run the back key ends is kept as the best, and the ghost's own entry would follow it: the kept dumps are
        // of the game's rules alone.
        Driver.Headless("--data-dir", data, "--no-ghost", "--seed", seed, "--script", Path.Combine(folder, $"{script}.txt"), "--dump", tmp["run.jsonl"]);
        var now = File.ReadAllBytes(tmp["run.jsonl"]);

        if (Environment.GetEnvironmentVariable(RewriteVariable) == "1") File.WriteAllBytes(kept, now);
        var expected = File.ReadAllBytes(kept);
        Assert.True(expected.AsSpan().SequenceEqual(now), FirstDifference(expected, now, kept));
    }

    private static string FirstDifference(byte[] expected, byte[] actual, string kept)
    {
        var a = Encoding.UTF8.GetString(expected).Split('\n');
        var b = Encoding.UTF8.GetString(actual).Split('\n');
        for (var line = 0; line < Math.Max(a.Length, b.Length); line++)
        {
            var x = line < a.Length ? a[line] : "(no line)";
            var y = line < b.Length ? b[line] : "(no line)";
            if (x == y) continue;
            var at = 0;
            while (at < x.Length && at < y.Length && x[at] == y[at]) at++;
            var from = Math.Max(0, at - 80);
            return $"snapshot {line + 1} of {Path.GetFileName(kept)} differs at character {at}:\n" +
                $"kept: …{x[from..Math.Min(x.Length, at + 80)]}\n" +
                $"now:  …{y[from..Math.Min(y.Length, at + 80)]}\n" +
                $"(a deliberate change of the game's rules: rerun with {RewriteVariable}=1)";
        }
        return "identical";
    }

    /// <summary>The folder of the kept scripts, dumps and replays, beside this file.</summary>
    internal static string ReferenceFolder() => FolderBeside();

    private static string FolderBeside([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Reference");
}
