using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;

namespace Spindrift.Scene;

/// <summary>Builds the one scene of the game; a reload runs it again.</summary>
public static class GameScene
{
    /// <summary>Width of the portrait play field in world units.</summary>
    public const float FieldWidth = 5.625f;

    /// <summary>Height of the portrait play field in world units.</summary>
    public const float FieldHeight = 10f;

    /// <summary>Builds every object, component, link and template of the scene.</summary>
    public static void Build(World world)
    {
        // The camera comes first: whatever wraps at the screen's edges takes them from it.
        CameraScene.Build(world);
        var audio = SettingsScene.BuildAudio(world);
        var run = RunScene.Build(world);
        PickupsScene.Build(world, run.PlayField);
        EnemiesScene.Build(world, run.PlayField);
        var canvas = ControlsScene.Build(world, run);
        OrnamentsScene.Build(world, canvas);
        PanelsScene.Build(world, canvas, run.Player);
        ServicesScene.Build(world, canvas);
        // Until the menu has its own object, a holder stands in for its animator and its shop button.
        var menuAnimator = world.Create("ShopTriggers", canvas).Add<Animator>();
        ShopScene.Build(world, canvas, menuAnimator, () => menuAnimator.Trigger(GameTriggers.ShopOff));
        UiParts.Button(world, canvas, "ShopButton", new UiRect(190, 900, 160, 44), "Shop", 20, 20, () => menuAnimator.Trigger(GameTriggers.ShopOn));
        SettingsScene.Build(world, canvas, run.Player, audio);
    }
}
