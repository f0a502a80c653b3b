using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Run.Craft;
using Spindrift.Services;

namespace Spindrift.Features.Hud;

/// <summary>The run's display and its achievement watcher: every number comes from the craft's record in the same frame.</summary>
public sealed class GameManager : Component
{
    public const string Gained = "+ ";
    public const string Doubled = " x 2";

    /// <summary>The scene's display; never cleared.</summary>
    public static GameManager? instance;

    public TextLabel? totalCoinsForGameOver;
    public TextLabel? coinsValue;
    public TextLabel? coinsValueForGameOver;
    public TextLabel? enemiesValue;
    public TextLabel? ferrezesValue;
    public TextLabel? magnetsValue;
    public TextLabel? cuttersValue;

    /// <summary>The double-coins reward has been earned; set by the double-coins offer and never cleared.</summary>
    public bool x2Coins;
    public bool call1;
    public bool call2;
    public bool call3;
    public bool call4;
    public bool call5;

    private readonly NumberText gained = new();
    private readonly NumberText score = new();
    private readonly NumberText enemiesShown = new();
    private readonly NumberText ferrezesShown = new();
    private readonly NumberText magnetsShown = new();
    private readonly NumberText cuttersShown = new();
    private readonly NumberText totalShown = new();

    protected override void Created() => instance = this;

    protected override void Tick()
    {
        // The craft's record outlives its object, so the texts keep its final counts after game over.
        var craft = Player.instance;
        if (craft is null) return;

        if (!x2Coins) Show(coinsValueForGameOver, gained.For(craft.thisCoins, Gained));
        if (x2Coins)
        {
            // Doubles, banks and opens the game-over panel once; the text then shows the doubled score.
            craft.CountX2();
            Show(coinsValueForGameOver, gained.For(craft.thisCoins, Gained, Doubled));
        }
        Show(coinsValue, score.For(craft.thisCoins));
        Show(enemiesValue, enemiesShown.For(craft.enemies));
        Show(ferrezesValue, ferrezesShown.For(craft.ferrezes));
        Show(magnetsValue, magnetsShown.For(craft.magnets));
        Show(cuttersValue, cuttersShown.For(craft.cutters));
        Show(totalCoinsForGameOver, totalShown.For(craft.totalCoins));

        RaiseAchievements(craft);
    }

    // Each fires in the first frame its count is reached, in this order, so a jump past two thresholds raises both at once.
    private void RaiseAchievements(Player craft)
    {
        var reports = ServicesAchievements.instance;
        if (reports is null) return;
        if (craft.ferrezes >= 10 && !call1)
        {
            reports.Collect10Freezes();
            call1 = true;
        }
        if (craft.magnets >= 10 && !call2)
        {
            reports.Collect10Magnets();
            call2 = true;
        }
        if (craft.enemies >= 5 && !call3)
        {
            reports.Destroy5Enemies();
            call3 = true;
        }
        if (craft.enemies >= 20 && !call4)
        {
            reports.Destroy20Enemies();
            call4 = true;
        }
        if (craft.thisCoins >= 50 && !call5)
        {
            reports.Collect50CoinsOnce();
            call5 = true;
        }
    }

    private static void Show(TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
