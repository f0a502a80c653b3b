using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Run.Craft;
using Spindrift.Scene;

namespace Spindrift.Features.Hud;

/// <summary>The run's display: the large score of a normal run and the component that writes every text of the run.</summary>
public static class HudScene
{
    public const int HudOrder = 30;
    public const float ScoreSize = 96;

    // Above the field's top edge, where the craft seldom is, and large enough to read at a glance.
    public static readonly UiRect ScoreRect = new(120, 24, 300, 110);
    public static readonly Colour ScoreColour = new(1f, 1f, 1f, 0.85f);

    /// <summary>The large score, among what a normal run alone shows (the tutorial has its own text there).</summary>
    public static TextLabel Score(World world, SceneObject normalRun, Player player)
    {
        var scoreHolder = world.Create("ScoreDisplay", normalRun);
        player.canvasAnimator = scoreHolder.Add<Animator>();
        var score = UiParts.Text(world, scoreHolder, "CoinsValue", ScoreRect, "0", ScoreSize, HudOrder);
        score.Colour = ScoreColour;
        return score;
    }

    /// <summary>The component that writes every text of the run, on a screen that both a run and the tutorial use.</summary>
    public static GameManager Display(SceneObject screen, TextLabel score)
    {
        var display = screen.Add<GameManager>();
        display.coinsValue = score;
        return display;
    }
}
