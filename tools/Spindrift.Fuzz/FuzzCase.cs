/*
 * Builds a folder of good saves from a seed, hurts one or two of them, and opens the folder three
 * times to see whether the loaded values stay the same. Run draws everything from one
 * RandomSource, so a seed repeats its case only while the order of the draws is kept. GoodFiles
 * makes the bytes, Damage.Apply spoils them, and Launch.Values turns each launch into one string
 * to compare.
 */
using System.Text;
using Spindrift.Engine.Services;
using Spindrift.Engine.Timing;
using Spindrift.Services;

namespace Spindrift.Fuzz;

/// <summary>One damaged input: a data folder of good saves (each with an older good backup), one or two files hurt,
/// then three launches: the first two save nothing, the last one follows a clean exit. What the first launch
/// recovered must be what the second and third see, and no launch may throw.</summary>
public static class FuzzCase
{
    /// <summary>
    /// Each name must also be a key of GoodFiles, because Run looks up the bytes to damage there.
    /// </summary>
    private static readonly string[] Targets = ["prefs.json", "prefs.json.bak", "profile.json", "profile.json.bak", ServicesSettings.FileName];

    /// <summary>Runs the case with the seed in the (emptied) folder; answers what went wrong, or null.</summary>
    public static string? Run(ulong seed, string folder)
    {
        var random = new RandomSource(seed);
        // Leftovers of an earlier case would make the result depend on more than the seed. Only
        // the launches sit in the try below, so a failure while preparing the folder goes to the
        // caller.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        var good = GoodFiles(random);
        foreach (var (name, bytes) in good) File.WriteAllBytes(Path.Combine(folder, name), bytes);

        var hurt = new List<string>();
        for (var n = random.Range(1, 3); n > 0; n--)
        {
            var name = Targets[random.Range(0, Targets.Length)];
            var kind = random.Range(0, Damage.Kinds);
            hurt.Add($"{name} by damage {kind}");
            var path = Path.Combine(folder, name);
            // Damage starts from the good bytes, so a second pass on the same name replaces the
            // first damage instead of adding to it.
            var damaged = Damage.Apply(good[name], kind, random);
            if (File.Exists(path)) File.Delete(path);
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
            if (damaged is null) Directory.CreateDirectory(path);
            else File.WriteAllBytes(path, damaged);
        }

        try
        {
            var first = Launch.Open(folder).Values();
            var second = Launch.Open(folder);
            // Nothing has called Exit yet, so the second launch sees only what the first one's
            // loading left on disk.
            if (second.Values() != first) return $"{string.Join(", ", hurt)}: the next launch lost what the first recovered";
            second.Exit();
            var third = Launch.Open(folder).Values();
            if (third != first) return $"{string.Join(", ", hurt)}: after a clean exit the values changed";
            // Only backups hurt: the files themselves are good and must be what is loaded.
            if (hurt.TrueForAll(h => h.Contains(".bak")) && !first.Contains($"coins={Coins(good)};"))
                return $"{string.Join(", ", hurt)}: a hurt backup changed the values of a good file";
            return null;
        }
        catch (Exception e)
        {
            // Program counts problems containing "crashed" as crashes and the others as values not
            // durable, so the word has to stay in this message.
            return $"{string.Join(", ", hurt)}: crashed with {e.GetType().Name}: {e.Message}";
        }
    }

    private static int Coins(Dictionary<string, byte[]> good)
    {
        var text = Encoding.UTF8.GetString(good["prefs.json"]);
        // The search text is nine characters long, so at lands on the first digit. With 42 coins
        // the match is at 4, at is 13 and the comma is at 15, which leaves two characters to
        // parse.
        var at = text.IndexOf("\"coins\": ", StringComparison.Ordinal) + 9;
        return int.Parse(text.AsSpan(at, text.IndexOfAny([',', '\n'], at) - at), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static Dictionary<string, byte[]> GoodFiles(RandomSource random)
    {
        var ids = ServicesSettings.BuiltIn;
        var achievement = ids[nameof(ServicesIds.achievement_collect_total_100_coins)];
        var once = ids[nameof(ServicesIds.achievement_collect_50_coins_in_one_game)];
        var board = ids[nameof(ServicesIds.leaderboard_high_score)];
        string Prefs(int coins, int best) =>
            $"{{\n  \"coins\": {coins},\n  \"FirstRun\": 1,\n  \"High Score\": {best},\n  \"music\": {random.Range(0, 2)},\n  \"select1\": 1,\n  \"sound\": 1,\n  \"skin{random.Range(2, 16)}\": 1\n}}\n";
        string Profile(int steps, int score) =>
            $"{{\n  \"achievements\": {{\n    \"{achievement}\": {{\n      \"steps\": {steps}\n    }},\n    \"{once}\": {{\n      \"steps\": 1,\n      \"unlocked\": \"2025-01-02T03:04:05Z\"\n    }}\n  }},\n  \"leaderboards\": {{\n    \"{board}\": [\n      {{\n        \"score\": {score},\n        \"date\": \"2025-01-02T03:04:05Z\"\n      }}\n    ]\n  }}\n}}\n";
        var coins = random.Range(0, 100_000);
        var best = random.Range(1, 500);
        var services = new StringBuilder("{\n");
        foreach (var name in ids.Keys.Order(StringComparer.Ordinal))
            services.Append($"  \"{name}\": \"{ids[name]}\",\n");
        services.Append($"  \"{ServicesSettings.HighScoreLeaderboardName}\": \"{board}\"\n}}\n");
        // The loop already wrote this name, so its line is taken out and the name stands once. The
        // line appended last has no comma after it, so it does not match and stays.
        services.Replace($"  \"{ServicesSettings.HighScoreLeaderboardName}\": \"{ids[ServicesSettings.HighScoreLeaderboardName]}\",\n", "");
        return new Dictionary<string, byte[]>
        {
            ["prefs.json"] = Encoding.UTF8.GetBytes(Prefs(coins, best)),
            ["prefs.json.bak"] = Encoding.UTF8.GetBytes(Prefs(coins - random.Range(1, 50), best)),
            ["profile.json"] = Encoding.UTF8.GetBytes(Profile(random.Range(1, 100), best)),
            ["profile.json.bak"] = Encoding.UTF8.GetBytes(Profile(random.Range(0, 1), best - 1)),
            [ServicesSettings.FileName] = Encoding.UTF8.GetBytes(services.ToString()),
        };
    }
}
