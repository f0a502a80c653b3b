using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Progress;
using SkinShop = Spindrift.Features.Shop.Shop;

namespace Spindrift.Features.Settings;

/// <summary>
/// Applies the sound and music switches to the game's sources and to the switch controls in every frame, and on the
/// first run (or after the store was wiped) switches both on and selects skin 1.
/// </summary>
public sealed class AudioManager : Component
{
    public SoundSource? sound1, sound2, sound3, sound4, sound5, sound6, sound7, sound8, sound9, sound10;

    /// <summary>The music the music switch mutes.</summary>
    public SoundSource? music1;

    /// <summary>Shown while sound is on (the control that turns it off), and the other way round.</summary>
    public SceneObject? soundOff, soundOn;

    /// <summary>Shown while music is on (the control that turns it off), and the other way round.</summary>
    public SceneObject? musicOff, musicOn;

    public int sound, music, firstRun;

    /// <summary>Links the effect sources the sound switch mutes, up to ten, in order.</summary>
    public void LinkSounds(params SoundSource?[] sources)
    {
        if (sources.Length > 10) throw new ArgumentException("The sound switch mutes ten sources at most.", nameof(sources));
        for (var i = 0; i < sources.Length; i++) Sound(i + 1) = sources[i];
    }

    protected override void Tick()
    {
        firstRun = Prefs.Read(PrefKeys.FirstRun);
        if (firstRun == 0) FirstRunSetUp();

        sound = Prefs.Read(PrefKeys.Sound);
        music = Prefs.Read(PrefKeys.Music);

        if (sound == 0) ApplySound(on: false);
        else if (sound == 1) ApplySound(on: true);
        if (music == 0) ApplyMusic(on: false);
        else if (music == 1) ApplyMusic(on: true);
    }

    // Not saved: the next save of anything makes it durable.
    private void FirstRunSetUp()
    {
        sound = 1;
        Prefs.Write(PrefKeys.Sound, sound);
        music = 1;
        Prefs.Write(PrefKeys.Music, music);
        var shop = SkinShop.instance;
        if (shop is not null)
        {
            shop.select1 += 1;
            Prefs.Write(PrefKeys.Select(1), shop.select1);
        }
        firstRun = 1;
        Prefs.Write(PrefKeys.FirstRun, firstRun);
    }

    private void ApplySound(bool on)
    {
        soundOff?.SetActive(on);
        soundOn?.SetActive(!on);
        for (var n = 1; n <= 10; n++)
        {
            var source = Sound(n);
            if (source is not null) source.Mute = !on;
        }
    }

    private void ApplyMusic(bool on)
    {
        musicOff?.SetActive(on);
        musicOn?.SetActive(!on);
        if (music1 is not null) music1.Mute = !on;
    }

    private ref SoundSource? Sound(int n)
    {
        switch (n)
        {
            case 1: return ref sound1;
            case 2: return ref sound2;
            case 3: return ref sound3;
            case 4: return ref sound4;
            case 5: return ref sound5;
            case 6: return ref sound6;
            case 7: return ref sound7;
            case 8: return ref sound8;
            case 9: return ref sound9;
            case 10: return ref sound10;
            default: throw new ArgumentOutOfRangeException(nameof(n), n, "The sound switch has ten sources.");
        }
    }
}
