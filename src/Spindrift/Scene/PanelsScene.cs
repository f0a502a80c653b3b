/*
 * Creates two animator holders and three closed panels under the canvas, and stores them all on
 * the player, which reaches them through those fields. The panels share one builder and differ
 * only in name, tag and title.
 */
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Run.Craft;

namespace Spindrift.Scene;

/// <summary>What a death opens: the game-over panel and the two second-chance offers, and the animators the craft signals.</summary>
public static class PanelsScene
{
    public const int PanelOrder = 50;
    /// <summary>
    /// Centred across the 540-wide canvas: 60 is left on each side of 420.
    /// </summary>
    public static readonly UiRect PanelRect = new(60, 300, 420, 300);
    public static readonly Colour PanelColour = new(0.08f, 0.1f, 0.2f, 0.94f);

    public static void Build(World world, SceneObject canvas, Player player)
    {
        player.canvasAnimator = world.Create("ScoreDisplay", canvas).Add<Animator>();
        player.menuAnim = world.Create("MenuAnimator", canvas).Add<Animator>();

        // PanelSizer looks the three panels up by these names and throws if one is missing, so
        // rename them in both places.
        player.GameOver = Panel(world, canvas, "GameOver", Tags.None, "Game over");
        var revive = Panel(world, canvas, "RevivePanel", GameTags.ReviveOffer, "Second chance");
        var doubleCoins = Panel(world, canvas, "CoinsX2Panel", GameTags.DoubleCoinsOffer, "Double coins");
        player.revive = revive;
        player.coinsx2 = doubleCoins;
        // Holds the same two objects as the fields above; the game-over panel is not among them.
        player.ObjectsList = [revive, doubleCoins];
    }

    private static SceneObject Panel(World world, SceneObject canvas, string name, string tag, string title)
    {
        var panel = world.Create(name, canvas, tag, active: false);
        var back = panel.Add<Picture>();
        back.Rect = PanelRect;
        back.Colour = PanelColour;
        back.Order = PanelOrder;
        // The field under an open panel hears no pointer.
        back.Covers = true;
        var label = world.Create(name + "Title", panel).Add<TextLabel>();
        label.Rect = new UiRect(PanelRect.X, PanelRect.Y + 40, PanelRect.Width, 60);
        label.Text = title;
        label.FontSize = 44;
        // One above the backing picture, 51 over 50, so the title is not hidden behind it.
        label.Order = PanelOrder + 1;
        return panel;
    }
}
