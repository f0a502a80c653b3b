using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Features.Menu;
using Spindrift.Services.Videos;
using Spindrift.Features.Settings;
using Spindrift.Features.Shop;
using Spindrift.Run.Pickups;
using Spindrift.Scene;

namespace Spindrift.Features.Menu;

/// <summary>The main menu: its backdrop, title, banked coins, buttons and the exit dialog.</summary>
public static class MenuScene
{
    // Long enough to read as a fade, short enough that the first enemies are not waiting on it.
    public const float FadeTime = 0.6f;

    public const int BackdropOrder = -10;
    public const int ControlOrder = 20;
    public const int DialogOrder = 60;

    public static readonly UiRect Whole = new(0, 0, ControlsScene.CanvasWidth, ControlsScene.CanvasHeight);
    public static readonly UiRect TitleRect = new(20, 195, 500, 90);
    public static readonly UiRect CoinsPanelRect = new(170, 372, 200, 60);
    public static readonly UiRect CoinsIconRect = new(184, 380, 44, 44);
    public static readonly UiRect CoinsValueRect = new(232, 372, 124, 60);
    public static readonly UiRect PlayRect = new(120, 490, 300, 100);
    public static readonly UiRect AchievementsRect = new(40, 640, 220, 60);
    public static readonly UiRect LeaderboardRect = new(280, 640, 220, 60);
    public static readonly UiRect ShopRect = new(40, 720, 220, 60);
    public static readonly UiRect SettingsRect = new(280, 720, 220, 60);
    public static readonly UiRect CoinsVideoRect = new(120, 800, 300, 60);
    public static readonly UiRect NoticeRect = new(160, 438, 220, 40);
    public static readonly UiRect BestRect = new(120, 434, 300, 40);
    public static readonly Colour BestColour = new(0.8f, 0.86f, 0.95f, 0.9f);
    public const string CoinsVideoCaption = "Watch a video: +10";

    public static readonly UiRect DialogRect = new(60, 340, 420, 260);
    public static readonly UiRect QuestionRect = new(80, 370, 380, 90);
    public static readonly UiRect ExitRect = new(90, 490, 165, 72);
    public static readonly UiRect StayRect = new(285, 490, 165, 72);

    public static readonly Colour BackdropColour = new(0.05f, 0.07f, 0.16f, 1f);
    public static readonly Colour TitleColour = new(0.45f, 0.97f, 1f, 1f);
    public static readonly Colour CoinsPanelColour = new(0.1f, 0.13f, 0.25f, 0.9f);
    public static readonly Colour PlayColour = new(0.12f, 0.62f, 0.72f, 1f);
    public static readonly Colour DimColour = new(0f, 0f, 0f, 0.62f);
    public static readonly Colour DialogColour = new(0.08f, 0.1f, 0.2f, 0.97f);
    public static readonly Colour CoinsVideoColour = new(0.55f, 0.42f, 0.08f, 1f);
    public static readonly Colour NoticeColour = new(0.1f, 0.13f, 0.25f, 0.95f);
    public static readonly Colour ExitColour = new(0.72f, 0.2f, 0.26f, 1f);

    /// <summary>Builds the menu over the scene's run and tutorial; the services' two screens open from its buttons.</summary>
    public static Menu Build(World world, MenuLinks links)
    {
        // The menu's own object holds the screen and the dialog: the tutorial's Play takes all of it away at once,
        // while after a normal run's Play the menu goes on running once its screen has faded and gone.
        var root = world.Create("Menu");
        root.Add<Animator>();
        var menu = root.Add<Menu>();
        var screen = world.Create("MenuScreen", root);
        menu.game = links.Game;
        menu.game2 = links.Game2;
        menu.menu = screen;
        menu.totoMenu = links.TotoMenu;
        menu.totoScript = links.TotoScript;
        menu.DestroyTimer = FadeTime;

        var backdrop = world.Create("MenuBackdrop", screen).Add<Picture>();
        backdrop.Rect = Whole;
        backdrop.Colour = BackdropColour;
        backdrop.Art = GameArt.Solid;
        backdrop.Order = BackdropOrder;
        menu._sprite = backdrop;

        // Everything Play takes away at once, so nothing can be pressed while the backdrop fades.
        var controls = world.Create("MenuControls", screen);
        menu.menu2 = controls;
        Label(world, controls, "Title", "SPINDRIFT", TitleRect, 76, TitleColour, ControlOrder);

        var coinsPanel = world.Create("CoinsPanel", controls).Add<Picture>();
        coinsPanel.Rect = CoinsPanelRect;
        coinsPanel.Colour = CoinsPanelColour;
        coinsPanel.Order = ControlOrder;
        var coinsIcon = world.Create("CoinsIcon", controls).Add<Picture>();
        coinsIcon.Rect = CoinsIconRect;
        coinsIcon.Art = GameArt.Coin;
        coinsIcon.Colour = PickupsScene.CoinColour;
        coinsIcon.Order = ControlOrder + 1;
        menu.coinsValueMenu = Label(world, controls, "CoinsValueMenu", "0", CoinsValueRect, 36, Colour.White, ControlOrder + 1);
        BestScore(coinsPanel.Object);

        var play = Button(world, controls, "PlayButton", "PLAY", PlayRect, 54, PlayColour, ControlOrder);
        play.OnClick(menu.Play);
        play.Preferred = true;

        Button(world, controls, "AchievementsButton", "Achievements", AchievementsRect, 24, null, ControlOrder).OnClick(links.Achievements.OpenAchievementPanel);
        Button(world, controls, "LeaderboardButton", "Leaderboard", LeaderboardRect, 24, null, ControlOrder).OnClick(links.LeaderBoard.OpenLeaderBoardUi);

        // Places kept for the shop and the settings: hidden and bound to nothing until those screens exist, so the
        // menu never shows a button that does nothing.
        Button(world, controls, "ShopButton", "Shop", ShopRect, 24, null, ControlOrder).Object.SetActive(false);
        Button(world, controls, "SettingsButton", "Settings", SettingsRect, 24, null, ControlOrder).Object.SetActive(false);
        CoinsVideo(world, controls);

        ExitDialog(world, root, menu);
        return menu;
    }

    /// <summary>
    /// The best score, a line under the banked coins. It sits on the coins panel's own object rather than one of its
    /// own, so every object of the scene keeps the serial it has always had.
    /// </summary>
    private static void BestScore(SceneObject coinsPanel)
    {
        var label = coinsPanel.Add<TextLabel>();
        label.Rect = BestRect;
        label.Text = MenuBest.Caption + "0";
        label.FontSize = 24;
        label.Colour = BestColour;
        label.Order = ControlOrder + 1;
        coinsPanel.Add<MenuBest>().bestValue = label;
    }

    /// <summary>The coins video button and its reward notice; the button goes with the menu's screen, which detaches its handlers.</summary>
    private static void CoinsVideo(World world, SceneObject controls)
    {
        var button = Button(world, controls, "CoinsVideoButton", CoinsVideoCaption, CoinsVideoRect, 24, CoinsVideoColour, ControlOrder);
        var ad = button.Object.Add<CoinsAd>();
        ad.BtnCoins = button;
        button.OnClick(ad.GiveRewards);

        var notice = world.Create("AddCoinsNotice", controls, active: false);
        var back = notice.Add<Picture>();
        back.Rect = NoticeRect;
        back.Colour = NoticeColour;
        back.Order = ControlOrder + 2;
        Label(world, notice, "AddCoinsNoticeText", "+10 coins!", NoticeRect, 28, PickupsScene.CoinColour, ControlOrder + 3);
        ad.AddCoinsOnAdWatchPlaque = notice;
        ad.AddCoinsAnim = world.Create("AddCoinsAnimator", controls).Add<Animator>();
    }

    private static void ExitDialog(World world, SceneObject root, Menu menu)
    {
        // It grows open from nothing, so it starts at scale 0.
        var dialog = world.Create("ExitMenu", root, active: false);
        dialog.LocalScale = System.Numerics.Vector3.Zero;
        var panel = dialog.Add<Picture>();
        panel.Rect = DialogRect;
        panel.Colour = DialogColour;
        panel.Order = DialogOrder + 1;
        panel.Covers = true;
        menu.ExitMenu = dialog;

        // Drawn under the dialog over the whole menu, only once the dialog is fully open.
        var dim = world.Create("ExitBackground", dialog).Add<Picture>();
        dim.Rect = Whole;
        dim.Art = GameArt.Solid;
        dim.Colour = DimColour;
        dim.Order = DialogOrder;
        dim.Enabled = false;
        // Once shown, nothing of the menu under it can be pressed.
        dim.Covers = true;
        menu.bgimage = dim;

        Label(world, dialog, "ExitQuestion", "Leave the game?", QuestionRect, 40, Colour.White, DialogOrder + 2);
        Button(world, dialog, "ExitButton", "Exit", ExitRect, 32, ExitColour, DialogOrder + 2).OnClick(menu.Exit);
        // A dialog that asks about leaving starts on the answer that keeps the player in.
        var stay = Button(world, dialog, "StayButton", "Stay", StayRect, 32, null, DialogOrder + 2);
        stay.OnClick(menu.CloseExit);
        stay.Preferred = true;
    }

    /// <summary>A text on the canvas.</summary>
    public static TextLabel Label(World world, SceneObject parent, string name, string text, UiRect rect, float size, Colour colour, int order)
    {
        var label = world.Create(name, parent).Add<TextLabel>();
        label.Rect = rect;
        label.Text = text;
        label.FontSize = size;
        label.Colour = colour;
        label.Order = order;
        return label;
    }

    /// <summary>A button with a caption; a body colour gives it a picture of its own, else it has the plain button body.</summary>
    public static Button Button(World world, SceneObject parent, string name, string caption, UiRect rect, float size, Colour? body, int order)
    {
        var obj = world.Create(name, parent);
        if (body is { } colour)
        {
            var picture = obj.Add<Picture>();
            picture.Rect = rect;
            picture.Colour = colour;
            picture.Order = order;
        }
        var button = obj.Add<Button>();
        button.Rect = rect;
        button.Order = order;
        Label(world, obj, name + "Caption", caption, rect, size, Colour.White, order + 1);
        return button;
    }
}
