using System.Collections;
using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Progress;
using Spindrift.Features.Shop;

namespace Spindrift.Features.Menu;

/// <summary>
/// The main menu: shows the banked coins, starts the tutorial the first time and a normal run afterwards,
/// slides the shop in and out, and opens the exit dialog on the back key.
/// </summary>
public sealed class Menu : Component
{
    /// <summary>How long the exit dialog takes to grow open or shrink shut.</summary>
    public const float DialogScaleTime = 0.3f;

    /// <summary>The scene's menu; never cleared, so its play flag stays readable after the menu is gone.</summary>
    public static Menu? instance;

    public SceneObject? game;
    public SceneObject? game2;
    public SceneObject? menu;
    public SceneObject? menu2;
    public float Timer;
    public float DestroyTimer;
    public bool play;
    public Picture? _sprite;
    public Animator? animator;
    public TextLabel? coinsValueMenu;
    public int totalCoins;
    public SceneObject? ExitMenu;
    public Picture? bgimage;
    public SceneObject? totoMenu;
    public SceneObject? totoScript;

    // The coin total is drawn again only when it changes, so a steady menu makes no strings.
    private int shownCoins = int.MinValue;

    private Action? showBg;
    private Action? hide;

    protected override void Created()
    {
        instance = this;
        animator = Object.Get<Animator>();
        game?.SetActive(false);
        menu?.SetActive(true);
        showBg = ShowBg;
        hide = Hide;
    }

    protected override void Tick()
    {
        // 1. The banked total, whoever wrote it last.
        totalCoins = new CoinBank(Prefs).Balance();
        if (coinsValueMenu is not null && totalCoins != shownCoins)
        {
            shownCoins = totalCoins;
            coinsValueMenu.Text = totalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // 2. Once a normal run has started, the menu screen goes when its fade is over.
        Timer += FrameTime;
        if (play && Timer >= DestroyTimer) menu?.SetActive(false);

        // 3. The back key asks whether to leave the game. It reaches the menu only with no panel open: the shop, the
        // pause panel or the dialog itself hear it first (the engine's panel stack).
        if (World.Input.BackDown) AskToLeave();
    }

    // The exit dialog grows open, the shop sent away; on the dialog itself the back key asks again, which keeps it open.
    private void AskToLeave()
    {
        Shopoff();
        if (ExitMenu is null) return;
        ExitMenu.SetActive(true);
        ScaleDialog(Vector3.One, showBg);
        World.Panels.Open(ExitMenu, askToLeave ??= AskToLeave);
    }

    private Action? askToLeave;

    /// <summary>Starts the tutorial the first time, a normal run once it has been seen; any other mark does neither.</summary>
    public void Play()
    {
        if (Prefs.Read(PrefKeys.Tutorial) == 0) StartToturial();

        // Nothing writes the mark between the two reads, so one press runs at most one way in.
        if (Prefs.Read(PrefKeys.Tutorial) == 1)
        {
            Timer = 0;
            FadeOut();
            game?.SetActive(true);
            game2?.SetActive(true);
            menu2?.SetActive(false);
            play = true;
        }
    }

    /// <summary>The way into the tutorial: its screen and script come on, the field with them, and the menu goes at the end of the frame.</summary>
    public void StartToturial()
    {
        totoMenu?.SetActive(true);
        totoScript?.SetActive(true);
        Timer = 0;
        FadeOut();
        game2?.SetActive(true);
        menu2?.SetActive(false);
        play = true;
        Destroy(Object);
    }

    /// <summary>Slides the shop in.</summary>
    public void Shop() => animator?.Trigger(GameTriggers.ShopOn);

    /// <summary>Slides the shop out.</summary>
    public void Shopoff() => animator?.Trigger(GameTriggers.ShopOff);

    /// <summary>Closes the exit dialog: its background goes at once, the dialog shrinks away.</summary>
    public void CloseExit()
    {
        if (bgimage is not null) bgimage.Enabled = false;
        if (ExitMenu is not null) World.Panels.Close(ExitMenu);
        ScaleDialog(Vector3.Zero, hide);
    }

    /// <summary>Quits the game; the window closes as any clean exit does, saving first.</summary>
    public void Exit() => World.Quit();

    /// <summary>Switches the exit dialog off; the closing scale ends with it.</summary>
    public void Hide() => ExitMenu?.SetActive(false);

    /// <summary>Shows the exit dialog's background; the opening scale ends with it.</summary>
    public void ShowBg()
    {
        if (bgimage is not null) bgimage.Enabled = true;
    }

    /// <summary>Fades the menu's image out over the menu's fade time.</summary>
    public void FadeOut() => StartRoutine(Fade());

    // The newest open or close wins outright: a dialog asked to open while it shrinks must not be switched
    // off by the older shrink finishing, nor a closing one have its background shown by an older opening.
    private void ScaleDialog(Vector3 to, Action? done)
    {
        if (ExitMenu is null) return;
        World.Tweens.Stop(ExitMenu);
        World.Tweens.ScaleTo(ExitMenu, to, DialogScaleTime, done);
    }

    private IEnumerator Fade()
    {
        var colour = _sprite?.Colour ?? Colour.White;
        while (colour.A > 0)
        {
            var alpha = colour.A - FrameTime / DestroyTimer;
            colour = colour.WithAlpha(alpha <= 0 ? 0 : alpha);
            if (_sprite is not null) _sprite.Colour = colour;
            yield return null;
        }
        if (_sprite is not null) _sprite.Colour = colour.WithAlpha(0);
    }
}
