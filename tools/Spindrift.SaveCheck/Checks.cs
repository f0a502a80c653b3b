/*
 * Puts the preference file through kills, damage, locks and long paths on disk, and reports each
 * outcome on one line. RunAll goes through a table of named checks, gives each its own folder, and
 * takes null as held and a text as the reason it failed; an exception counts as a failure too. The
 * kill check starts this program again as Saver through ChildStart and loads what the killed child
 * left behind. Loads go through a new JsonPreferenceFile, so the values come from the folder and
 * not from the instance that saved them.
 */
using System.Diagnostics;
using System.Text;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Progress;

namespace Spindrift.SaveCheck;

/// <summary>The checks: each makes its own folder, says what it saw in one line, and answers whether it held.</summary>
public static class Checks
{
    private const int KillRounds = 30;

    /// <summary>Runs every check under the folder; answers the exit status.</summary>
    public static int RunAll(string scratch)
    {
        (string Name, Func<string, string?> Check)[] checks =
        [
            ("a save killed at a random moment leaves the old values or the new, never a torn or lost file", KilledDuringSave),
            ("a damaged file is set aside under a name of its own and the game starts fresh", DamagedFileSetAside),
            ("a damaged file with a good backup loads the backup and writes it back as the file", BackupRestored),
            ("a file another program holds open is not replaced, the save says so, and it saves once let go", LockedFile),
            ("a folder deeper than 260 characters saves and loads", LongPath),
        ];
        var failed = 0;
        for (var i = 0; i < checks.Length; i++)
        {
            // The space and the non-ASCII letter take every check, and the saver's command line,
            // through such a path. A folder that exists keeps its contents, so the scratch folder
            // should start out empty.
            var folder = Path.Combine(scratch, $"check {i + 1} ü");
            Directory.CreateDirectory(folder);
            string? problem;
            try
            {
                problem = checks[i].Check(folder);
            }
            catch (Exception e)
            {
                problem = $"threw {e.GetType().Name}: {e.Message}";
            }
            Console.Out.WriteLine(problem is null ? $"ok: {checks[i].Name}" : $"FAILED: {checks[i].Name}: {problem}");
            if (problem is not null) failed++;
        }
        Console.Out.WriteLine(failed == 0 ? $"savecheck: all {checks.Length} checks held" : $"savecheck: {failed} of {checks.Length} checks did not hold");
        return failed == 0 ? 0 : 1;
    }

    private static string? KilledDuringSave(string folder)
    {
        // The fixed seed repeats the waits of 0 to 39 milliseconds, but where in a save a kill
        // lands still varies.
        var random = new Random(7);
        var last = 0;
        var restored = 0;
        for (var round = 0; round < KillRounds; round++)
        {
            using (var child = Process.Start(ChildStart(folder))!)
            {
                // Blocks until the child's first save is in, so each load has a complete save to
                // find; a child that ends early gives null and fails here.
                if (child.StandardOutput.ReadLine() != "saving") return $"round {round}: the saver never saved";
                Thread.Sleep(random.Next(0, 40));
                child.Kill(entireProcessTree: true);
                // Kill can return before the process is gone, so loading waits until the child can
                // no longer touch the files.
                child.WaitForExit();
            }
            var sink = new MemorySink();
            var values = new JsonPreferenceFile(folder, new Log(sink)).Load();
            // A kill between Windows' two renames leaves no file: the load takes the save it cut short, and says so.
            if (sink.Lines.Any(l => !l.Text.Contains(" is missing; loaded"))) return $"round {round}: loading said {sink.Lines[0].Text}";
            if (sink.Lines.Count > 0) restored++;
            if (values.Count != Saver.Keys) return $"round {round}: {values.Count} keys loaded, not {Saver.Keys}";
            // Saver puts one number under every key, so a kill during save 58 may leave all 57s or
            // all 58s; a mix gives two distinct numbers and fails.
            var numbers = values.Values.Distinct().ToList();
            if (numbers.Count != 1) return $"round {round}: the keys hold {numbers.Count} different saves' numbers";
            // A new child goes on from the highest number it loads, so a lower number than in the
            // round before means a finished save was lost.
            if (numbers[0] < last) return $"round {round}: save {numbers[0]} loaded after save {last} had been";
            last = numbers[0];
        }
        Console.Out.WriteLine($"  {KillRounds} kills, the last at save {last}; {restored} left no file and were taken from what the save left");
        return null;
    }

    private static string? DamagedFileSetAside(string folder)
    {
        var path = Path.Combine(folder, JsonPreferenceFile.FileName);
        // The text is cut off inside a name: coins could still be read, but the load must reject
        // the whole file and not keep part of it.
        File.WriteAllText(path, "{\"coins\": 12, \"torn");
        var sink = new MemorySink();
        var values = new JsonPreferenceFile(folder, new Log(sink)).Load();
        if (values.Count != 0) return $"{values.Count} values loaded from a damaged file";
        if (File.Exists(path)) return "the damaged file was left in place";
        var aside = Directory.GetFiles(folder, JsonPreferenceFile.FileName + ".bad-*");
        if (aside.Length != 1) return $"{aside.Length} files set aside";
        if (File.ReadAllText(aside[0]) != "{\"coins\": 12, \"torn") return "the file set aside does not hold what was damaged";
        return sink.Lines.Count == 1 && sink.Lines[0].Level == LogLevel.Warning ? null : $"{sink.Lines.Count} lines logged, not one warning";
    }

    private static string? BackupRestored(string folder)
    {
        var path = Path.Combine(folder, JsonPreferenceFile.FileName);
        var first = new JsonPreferenceFile(folder, new Log());
        first.Save(new Dictionary<string, int> { ["coins"] = 40 });
        // The second save makes the first one the backup, so 41 is in the file that gets spoiled
        // and 40 must come back.
        first.Save(new Dictionary<string, int> { ["coins"] = 41 });
        File.WriteAllBytes(path, [0xFF, 0xFE, 0x00]);
        var values = new JsonPreferenceFile(folder, new Log()).Load();
        if (values.GetValueOrDefault("coins") != 40) return $"coins {values.GetValueOrDefault("coins")} loaded, not the backup's 40";
        var again = new JsonPreferenceFile(folder, new Log()).Load();
        return again.GetValueOrDefault("coins") == 40 ? null : "the backup was not written back as the file";
    }

    private static string? LockedFile(string folder)
    {
        var file = new JsonPreferenceFile(folder, new Log());
        file.Save(new Dictionary<string, int> { ["coins"] = 5 });
        // As an editor or a backup program holds a file: others may read it, but not write, rename or delete it.
        using (new FileStream(file.FilePath, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            if (!OperatingSystem.IsWindows()) return null; // only Windows keeps an open file from being replaced
            try
            {
                // Only an IOException passes; another exception goes up to RunAll and is reported
                // as a failure.
                file.Save(new Dictionary<string, int> { ["coins"] = 6 });
                return "a save replaced a file another program holds open";
            }
            catch (IOException)
            {
                // The save says it failed; the caller keeps the values in memory.
            }
        }
        if (new JsonPreferenceFile(folder, new Log()).Load().GetValueOrDefault("coins") != 5) return "the held file lost its values";
        if (File.Exists(file.TempPath)) return "the failed save left its temporary file";
        // The same instance must be able to save again after its failed attempt.
        file.Save(new Dictionary<string, int> { ["coins"] = 6 });
        return new JsonPreferenceFile(folder, new Log()).Load().GetValueOrDefault("coins") == 6 ? null : "the save after the release did not hold";
    }

    private static string? LongPath(string folder)
    {
        // Each turn adds 25 characters, so a folder of 60 grows to 310 in ten turns while each
        // added name stays short.
        var deep = new StringBuilder(folder);
        while (deep.Length < 300) deep.Append(Path.DirectorySeparatorChar).Append("a folder of the player's");
        var path = deep.ToString();
        // The deep folder is not created here, so Save has to make it.
        new JsonPreferenceFile(path, new Log()).Save(new Dictionary<string, int> { ["coins"] = 9 });
        var values = new JsonPreferenceFile(path, new Log()).Load();
        return values.GetValueOrDefault("coins") == 9 ? null : $"{path.Length} characters deep, coins {values.GetValueOrDefault("coins")}";
    }

    /// <summary>This same program as the saver: the exe itself when published, else through the dotnet host.</summary>
    private static ProcessStartInfo ChildStart(string folder)
    {
        var self = Environment.ProcessPath!;
        // Redirecting is what lets the kill check read "saving", and it needs UseShellExecute off.
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the program to run is the first argument, so the dll comes before
        // --saver; its name has to match the built assembly.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "savecheck.dll"));
        info.ArgumentList.Add("--saver");
        info.ArgumentList.Add(folder);
        return info;
    }
}
