namespace Spindrift.Desktop.Window.Audio;

/// <summary>Every clip the game can play, by the name its sound sources use; an unknown name plays a short blip.</summary>
public static class ClipLibrary
{
    /// <summary>Sample rate of every clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>The music loop.</summary>
    public const string Music = GameClips.Music;

    /// <summary>What an unknown clip name plays.</summary>
    public const string Fallback = "blip";

    private static readonly Dictionary<string, ClipRecipe> Recipes = new(StringComparer.Ordinal)
    {
        [GameClips.Move] = new(GameClips.Move, ClipSynth.MoveSeconds, ClipSynth.Move),
        [GameClips.MagnetPulse] = new(GameClips.MagnetPulse, 0.35f, ClipSynth.MagnetPulse),
        [GameClips.Coin] = new(GameClips.Coin, 0.25f, ClipSynth.Coin),
        [GameClips.Freeze] = new(GameClips.Freeze, 0.7f, ClipSynth.Freeze),
        [GameClips.Cutters] = new(GameClips.Cutters, 0.4f, ClipSynth.Cutters),
        [GameClips.Magnet] = new(GameClips.Magnet, 0.45f, ClipSynth.Magnet),
        [GameClips.Die] = new(GameClips.Die, 0.9f, ClipSynth.Die),
        [GameClips.EnemyDie] = new(GameClips.EnemyDie, 0.3f, ClipSynth.EnemyDie),
        [GameClips.Great] = new(GameClips.Great, 0.6f, ClipSynth.Great),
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
