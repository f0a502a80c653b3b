using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;

namespace Spindrift.Scene;

/// <summary>The music: one loop that starts with the scene, so it plays on the menu and through the run alike.</summary>
public static class MusicScene
{
    // Under the effects: the coin and the hum stay easy to hear over it.
    public const float MusicVolume = 0.6f;

    public static SoundSource Build(World world)
    {
        var music = world.Create("Music").Add<SoundSource>();
        music.Clip = "music";
        music.Loop = true;
        music.PlayOnCreate = true;
        music.Volume = MusicVolume;
        return music;
    }
}
