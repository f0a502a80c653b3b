using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Progress;
using Spindrift.Run.Craft;

namespace Spindrift.Features.Settings;

/// <summary>
/// The settings panel: opening it pauses the game once the panel has finished opening (the clock stops and the music
/// drops), closing it lets the game run on. It also switches sound and music, restarts, and opens the maker's pages.
/// </summary>
public sealed class Settings : Component
{
    /// <summary>How long after opening (or a focus loss) the game stops, in seconds: the panel's opening time.</summary>
    public const float PauseDelay = 0.3f;

    /// <summary>How long the panel takes to open or close, in seconds.</summary>
    public const float PanelScaleTime = 0.3f;

    /// <summary>The music's volume while paused.</summary>
    public const float PausedVolume = 0.1f;

    /// <summary>The music's volume while the game runs.</summary>
    public const float PlayingVolume = 0.6f;

    /// <summary>The panel this component opens and closes.</summary>
    public SceneObject? panel;

    /// <summary>True when this panel pauses the game; a panel without it never touches the clock or the music.</summary>
    public bool PausedMenu;

    /// <summary>Seconds since the panel opened, the focus went or the application was paused or resumed; twice as fast while not paused.</summary>
    public float Timer;

    /// <summary>True while the panel is open, and from a focus loss until the panel closes.</summary>
    public bool pause;

    /// <summary>The music the pause turns down.</summary>
    public SoundSource? musicbg;

    /// <summary>The panel's background, shown only while the panel is fully open.</summary>
    public Picture? bgimage;

    protected override void Created() => bgimage = Object.GetInTree<Picture>();

    /// <summary>The button that opens the panel during play; hidden while any panel covers the field.</summary>
    public void LinkOpenButton(SceneObject button) => openButton = button;

    private SceneObject? openButton;

    protected override void Tick()
    {
        // Over an offer, the game-over panel or this panel itself the pause button (and its key) would open "Paused"
        // over what the player is reading; it shows again once nothing covers the field.
        openButton?.SetActive(World.Panels.Count == 0);

        Timer += TimerStep();
        if (Timer >= PauseDelay && pause)
        {
            if (!PausedMenu) return;
            if (musicbg is not null) musicbg.Volume = PausedVolume;
            Clock.TimeScale = 0;
        }
        if (pause) return;

        Timer += TimerStep();
        if (Timer >= PauseDelay && PausedMenu)
        {
            if (musicbg is not null) musicbg.Volume = PlayingVolume;
            Clock.TimeScale = 1;
        }
    }

    /// <summary>Opens the panel; the game stops when it is fully open.</summary>
    public void Setting()
    {
        if (panel is null) return;
        panel.SetActive(true);
        Timer = 0;
        // The newest opening or closing wins outright: a shrink still under way must not switch the panel off.
        World.Tweens.Stop(panel);
        // The panel opens on real time, so it still opens over a game that is already stopped.
        World.Tweens.ScaleToInRealTime(panel, Vector3.One, PanelScaleTime, ImageHide);
        pause = true;
        World.Panels.Open(panel, SettingsOff);
    }

    /// <summary>Closes the panel; the next frame lets the game run again.</summary>
    public void SettingsOff()
    {
        pause = false;
        if (bgimage is not null) bgimage.Enabled = false;
        if (panel is null) return;
        World.Panels.Close(panel);
        // Closed while still opening, the opening must not show the background again once it is done.
        World.Tweens.Stop(panel);
        World.Tweens.ScaleToInRealTime(panel, Vector3.Zero, PanelScaleTime, Hide);
    }

    /// <summary>Sound effects off, saved at once.</summary>
    public void SoundOff() => WriteAndSave(PrefKeys.Sound, 0);

    /// <summary>Sound effects on, saved at once.</summary>
    public void SoundOn() => WriteAndSave(PrefKeys.Sound, 1);

    /// <summary>Music off, saved at once.</summary>
    public void MusicOff() => WriteAndSave(PrefKeys.Music, 0);

    /// <summary>Music on, saved at once.</summary>
    public void MusicOn() => WriteAndSave(PrefKeys.Music, 1);

    /// <summary>Starts again from the menu, banking a run in flight; the clock is left as it is and the new panel lets the game run.</summary>
    public void Restart()
    {
        pause = false;
        // A run left this way banks its coins, as the back key's leaving does.
        Player.instance?.LeaveRun();
        World.ReloadScene();
    }

    public void OpenYoutube() => World.Services.Links.Open(SettingsLinks.link_youtube);

    public void OpenFaceBook() => World.Services.Links.Open(SettingsLinks.link_facebook);

    public void OpenInstagram() => World.Services.Links.Open(SettingsLinks.link_instagram);

    public void OpenPlayStore() => World.Services.Links.Open(SettingsLinks.link_store);

    public void OpenPrivacyPolicy() => World.Services.Links.Open(SettingsLinks.link_privacy_policy);

    /// <summary>End of the opening: the background shows.</summary>
    public void ImageHide()
    {
        if (bgimage is not null) bgimage.Enabled = true;
    }

    /// <summary>End of the closing: the panel goes.</summary>
    public void Hide() => panel?.SetActive(false);

    protected override void FocusChanged(bool hasFocus)
    {
        if (hasFocus) return;
        // A game that stops while the player is away shows them the pause panel to come back to, not a frozen field.
        if (PausedMenu && panel is not null)
        {
            Setting();
            return;
        }
        pause = true;
        Timer = 0;
    }

    protected override void PauseChanged(bool paused) => Timer = 0;

    protected override void WentInactive() => Log.Warning("The settings script was disabled.");

    // The timer counts scaled time, which stands still while the clock is stopped; a timer set back then (the panel
    // opened again, a restart, the window minimised) would never reach the delay, and the game would stay stopped
    // for good. So while stopped it counts real time.
    private float TimerStep() => Clock.TimeScale == 0 ? Clock.UnscaledFrameTime : FrameTime;

    private void WriteAndSave(string key, int value)
    {
        Prefs.Write(key, value);
        Prefs.Save();
    }
}
