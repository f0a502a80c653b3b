using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Run.Craft;
using Spindrift.Features.Hud;
using Spindrift.Features.Offers;
using Spindrift.Scene;

namespace Spindrift.Features.Ending;

/// <summary>What a death opens: the two second-chance offers and the game-over panel, with the run's display they read.</summary>
public static class EndingScene
{
    // The game-over panel springs up from a little smaller when the menu animator hears "GameOver".
    public const float GameOverStartScale = 0.6f;
    public const float GameOverGrowTime = 0.3f;
    public static readonly UiRect GameOverCard = new(40, 130, 460, 700);

    public const string ShareMessage = "I drift through the dark in Spindrift. How long can you last?";
    public const string ShareLink = "https://spindrift.game";
    // No share sheet on the desktop takes these, but they travel with the request as the game asks.
    public static readonly string[] ShareExcluded = ["print", "assign-to-contact", "save-to-camera-roll"];

    /// <summary>Everything on one canvas, for scenes with no menu.</summary>
    public static GameOver Build(World world, SceneObject canvas, Player player) => Build(world, canvas, canvas, canvas, player);

    /// <summary>
    /// The display and the panels. The score sits among what a normal run alone shows (the tutorial has its own text
    /// there); the display and the game-over component among what both a run and the tutorial use, so the tutorial's
    /// end is taken over; the panels on the canvas, where the craft switches them on.
    /// </summary>
    public static GameOver Build(World world, SceneObject canvas, SceneObject normalRun, SceneObject bothRuns, Player player)
    {
        var screen = world.Create("RunScreen", bothRuns);
        var score = HudScene.Score(world, normalRun, player);
        player.menuAnim = world.Create("MenuAnimator", canvas).Add<Animator>();

        var display = HudScene.Display(screen, score);
        var ending = screen.Add<GameOver>();
        ending.m_shareMessage = ShareMessage;
        ending.m_shareURL = ShareLink;
        ending.m_excludedOptions = [.. ShareExcluded];

        player.GameOver = GameOverPanel(world, canvas, display, ending);
        player.menuAnim.On(GameTriggers.GameOver, () => world.Tweens.ScaleTo(player.GameOver, Vector3.One, GameOverGrowTime));

        var revive = OffersScene.Offer(world, canvas, OffersScene.Revive, player);
        var doubleCoins = OffersScene.Offer(world, canvas, OffersScene.DoubleCoins, player);
        player.revive = revive.Object;
        player.coinsx2 = doubleCoins.Object;
        player.ObjectsList = [revive.Object, doubleCoins.Object];
        OfferVideosScene.Build(revive, doubleCoins);
        return ending;
    }

    private static SceneObject GameOverPanel(World world, SceneObject canvas, GameManager display, GameOver ending)
    {
        var panel = world.Create("GameOver", canvas, active: false);
        panel.LocalScale = new Vector3(GameOverStartScale, GameOverStartScale, 1);
        // The panel's own picture covers the canvas, so the panel grows about the canvas's centre.
        var veil = panel.Add<Picture>();
        veil.Rect = PanelStyle.Veil;
        veil.Colour = PanelStyle.VeilColour;
        veil.Order = PanelStyle.PanelOrder;
        // The field under the panel hears no pointer: no press flies what is left of the craft.
        veil.Covers = true;
        UiParts.Picture(world, panel, "GameOverCard", GameOverCard, GameArt.Panel, PanelStyle.PanelColour, PanelStyle.PanelOrder + 1);
        var top = PanelStyle.PanelOrder + 2;
        var x = GameOverCard.X;
        var w = GameOverCard.Width;
        UiParts.Text(world, panel, "GameOverTitle", new UiRect(x, 150, w, 60), "Game over", 48, top);
        display.coinsValueForGameOver = UiParts.Text(world, panel, "CoinsValueForGameOver", new UiRect(x, 215, w, 90), "+ 0", 72, top);
        display.coinsValueForGameOver.Colour = PanelStyle.BestColour;

        display.enemiesValue = Row(world, panel, "Enemies", 320);
        display.ferrezesValue = Row(world, panel, "Freezes", 370);
        display.magnetsValue = Row(world, panel, "Magnets", 420);
        display.cuttersValue = Row(world, panel, "Cutters", 470);
        display.totalCoinsForGameOver = Row(world, panel, "Coins banked", 520);
        ending.highScoreText = Row(world, panel, "Best score", 570);

        var mark = panel.Add<NewBestMark>();
        mark.gameOver = ending;
        mark.label = UiParts.Text(world, panel, "NewBest", new UiRect(x, 615, w, 44), "", 34, top);
        mark.label.Colour = PanelStyle.BestColour;

        UiParts.Button(world, panel, "Restart", new UiRect(80, 680, 380, 72), "Play again", 36, top, ending.Restart).Preferred = true;
        UiParts.Button(world, panel, "Share", new UiRect(160, 764, 220, 52), "Share", 26, top, ending.ShareURLUsingShareSheet);
        panel.Add<RestartOnBack>().gameOver = ending;
        return panel;
    }

    // A name on the left half of the card and its number on the right.
    private static TextLabel Row(World world, SceneObject panel, string name, float y)
    {
        var half = GameOverCard.Width / 2 - 20;
        var key = name.Replace(" ", "", StringComparison.Ordinal);
        UiParts.Text(world, panel, key + "Label", new UiRect(GameOverCard.X + 20, y, half, 44), name, 28, PanelStyle.PanelOrder + 2).Colour = PanelStyle.DimText;
        return UiParts.Text(world, panel, key + "Value", new UiRect(GameOverCard.X + 20 + half, y, half, 44), "0", 32, PanelStyle.PanelOrder + 2);
    }
}
