using Spindrift.Engine.Progress;
using Spindrift.Progress;

namespace Spindrift.Bot;

/// <summary>The documented range of every key of the preference store; a key outside the list is itself a fault.</summary>
public static class StoreRanges
{
    private static readonly Dictionary<string, (int Min, int Max)> Ranges = Build();

    /// <summary>What is out of range in the store, or null when every key is within its own.</summary>
    public static string? Check(Preferences store)
    {
        foreach (var (key, value) in store.Sorted())
        {
            if (!Ranges.TryGetValue(key, out var range)) return $"the store holds the unknown key \"{key}\"";
            if (value < range.Min || value > range.Max) return $"\"{key}\" holds {value}, outside {range.Min} to {range.Max}";
        }
        return null;
    }

    private static Dictionary<string, (int, int)> Build()
    {
        var flag = (0, 1);
        var ranges = new Dictionary<string, (int, int)>(StringComparer.Ordinal)
        {
            [PrefKeys.Coins] = (0, int.MaxValue),
            [PrefKeys.HighScore] = (0, int.MaxValue),
            [PrefKeys.FirstRun] = flag,
            [PrefKeys.Sound] = flag,
            [PrefKeys.Music] = flag,
            [PrefKeys.Tutorial] = flag,
        };
        for (var n = 1; n <= PrefKeys.SkinCount; n++)
        {
            ranges[PrefKeys.Select(n)] = flag;
            ranges[PrefKeys.Skin(n)] = flag;
        }
        return ranges;
    }
}
