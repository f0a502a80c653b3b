using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Run.Craft;
using Spindrift.Features.Settings;
using Spindrift.Scene;

namespace Spindrift.Features.Settings;

/// <summary>
/// The settings panel over a dimmed, paused game (resume, sound and music switches, restart, the maker's pages), the
/// button that opens it during play, the music, and the audio component that applies the switches.
/// </summary>
public static class SettingsScene
{
    public const int Order = 80;
    // The scene's own value of the pause timer: a fresh panel starts at 0, so the game stops 0.3 s after an opening.
    public const float StartTimer = 0f;
    public const float CaptionSize = 26;
    public static readonly UiRect PanelRect = new(70, 150, 400, 660);
    public static readonly UiRect OpenButton = new(462, 14, 64, 64);
    public static readonly Colour PanelColour = new(0.07f, 0.09f, 0.2f, 0.97f);
    public static readonly Colour DimColour = new(0f, 0f, 0.02f, 0.55f);

    /// <summary>Builds the panel and the audio; the returned settings component is what other screens' settings controls call.</summary>
    public static Settings Build(World world, SceneObject canvas, SceneObject run, Player player, AudioManager audio)
    {
        var holder = world.Create("Settings", canvas);
        var settings = holder.Add<Settings>();
        settings.PausedMenu = true;
        settings.Timer = StartTimer;
        // The first picture under the settings is the dimming behind the panel, its background.
        var dim = UiParts.Picture(world, holder, "SettingsDim", new UiRect(0, 0, ControlsScene.CanvasWidth, ControlsScene.CanvasHeight), GameArt.Solid, DimColour, Order - 1);
        dim.Enabled = false;
        dim.Covers = true;

        var panel = world.Create("SettingsPanel", holder, active: false);
        panel.LocalScale = Vector3.Zero;
        var back = panel.Add<Picture>();
        back.Rect = PanelRect;
        back.Colour = PanelColour;
        back.Order = Order;
        back.Covers = true;
        settings.panel = panel;

        UiParts.Text(world, panel, "SettingsTitle", new UiRect(PanelRect.X, 166, PanelRect.Width, 56), "Paused", 42, Order + 1);
        Row(world, panel, "Resume", "Resume", 236, settings.SettingsOff).Get<Button>()!.Preferred = true;
        var soundOff = Row(world, panel, "SoundOff", "Sound: on", 302, settings.SoundOff);
        var soundOn = Row(world, panel, "SoundOn", "Sound: off", 302, settings.SoundOn);
        var musicOff = Row(world, panel, "MusicOff", "Music: on", 368, settings.MusicOff);
        var musicOn = Row(world, panel, "MusicOn", "Music: off", 368, settings.MusicOn);
        Row(world, panel, "Restart", "Restart", 434, settings.Restart);
        Link(world, panel, "OpenYoutube", "YouTube", 516, settings.OpenYoutube);
        Link(world, panel, "OpenFaceBook", "Facebook", 570, settings.OpenFaceBook);
        Link(world, panel, "OpenInstagram", "Instagram", 624, settings.OpenInstagram);
        Link(world, panel, "OpenPlayStore", "Store page", 678, settings.OpenPlayStore);
        Link(world, panel, "OpenPrivacyPolicy", "Privacy policy", 732, settings.OpenPrivacyPolicy);

        // During play (a run or the tutorial) a small button in the corner opens the panel; on the menu, the menu's own does.
        var pause = UiParts.Button(world, run, "PauseButton", OpenButton, "II", 30, Order - 10, settings.Setting);
        pause.Hotkey = Keys.P;
        settings.LinkOpenButton(pause.Object);

        settings.musicbg = audio.music1;
        audio.LinkSounds(player.moveSound, player.magnetSpreadSound, player.coinsPick, player.ferrezePick, player.cuttersPick, player.magnetPick, player.playerDie, player.enemyDie);
        audio.soundOff = soundOff;
        audio.soundOn = soundOn;
        audio.musicOff = musicOff;
        audio.musicOn = musicOn;
        return settings;
    }

    /// <summary>
    /// The music and the audio component. Built before anything else, so on a fresh store the first-run set-up comes
    /// first in the first frame and the shop and the craft already show skin 1 selected in it.
    /// </summary>
    public static AudioManager BuildAudio(World world)
    {
        var audio = world.Create("Audio");
        var music = audio.Add<SoundSource>();
        music.Clip = GameClips.Music;
        music.Loop = true;
        music.Volume = Settings.PlayingVolume;
        music.PlayOnCreate = true;
        var manager = audio.Add<AudioManager>();
        manager.music1 = music;
        return manager;
    }

    private static SceneObject Row(World world, SceneObject panel, string name, string caption, float y, Action click) =>
        UiParts.Button(world, panel, name, new UiRect(PanelRect.X + 40, y, PanelRect.Width - 80, 56), caption, CaptionSize, Order + 1, click).Object;

    private static void Link(World world, SceneObject panel, string name, string caption, float y, Action click) =>
        UiParts.Button(world, panel, name, new UiRect(PanelRect.X + 60, y, PanelRect.Width - 120, 46), caption, 22, Order + 1, click);
}
