namespace Spindrift.Desktop.Window.Audio;

/// <summary>Every clip the game can play, by the name its sound sources use; an unknown name plays a short blip.</summary>
public static class ClipLibrary
{
    /// <summary>Sample rate of every clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>The music loop.</summary>
    public const string Music = "music";

    /// <summary>What an unknown clip name plays.</summary>
    public const string Fallback = "blip";

    private static readonly Dictionary<string, ClipRecipe> Recipes = new(StringComparer.Ordinal)
    {
        ["move"] = new("move", ClipSynth.MoveSeconds, ClipSynth.Move),
        ["magnet-pulse"] = new("magnet-pulse", 0.35f, ClipSynth.MagnetPulse),
        ["coin"] = new("coin", 0.25f, ClipSynth.Coin),
        ["freeze"] = new("freeze", 0.7f, ClipSynth.Freeze),
        ["cutters"] = new("cutters", 0.4f, ClipSynth.Cutters),
        ["magnet"] = new("magnet", 0.45f, ClipSynth.Magnet),
        ["die"] = new("die", 0.9f, ClipSynth.Die),
        ["enemy-die"] = new("enemy-die", 0.3f, ClipSynth.EnemyDie),
        ["great"] = new("great", 0.6f, ClipSynth.Great),
        [Music] = new(Music, ClipSynth.MusicSeconds, ClipSynth.MusicLoop),
        [Fallback] = new(Fallback, 0.12f, ClipSynth.Blip),
    };

    /// <summary>Every recipe, the fallback included.</summary>
    public static IEnumerable<ClipRecipe> All => Recipes.Values;

    /// <summary>True when the name has a clip of its own.</summary>
    public static bool Knows(string key) => Recipes.ContainsKey(key);

    /// <summary>The recipe of a clip, or the fallback's.</summary>
    public static ClipRecipe Find(string key) => Recipes.TryGetValue(key, out var r) ? r : Recipes[Fallback];
}
