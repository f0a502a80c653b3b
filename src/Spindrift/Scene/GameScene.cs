using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Features.Accessibility;
using Spindrift.Features.Menu;
using Spindrift.Features.Ending;
using Spindrift.Features.Settings;
using Spindrift.Features.Shop;
using Spindrift.Features.Tutorial;
using Spindrift.Run.Craft;
using Spindrift.Run.Enemies;
using Spindrift.Run.Ornaments;
using Spindrift.Run.Pickups;
using Spindrift.Scene.Sizing;
using Spindrift.Services;

namespace Spindrift.Scene;

/// <summary>Builds the one scene of the game; a reload runs it again.</summary>
public static class GameScene
{
    /// <summary>Width of the portrait play field in world units.</summary>
    public const float FieldWidth = 5.625f;

    /// <summary>Height of the portrait play field in world units.</summary>
    public const float FieldHeight = 10f;

    /// <summary>Builds every object, component, link and template of the scene. It opens on the menu, the field off.</summary>
    public static void Build(World world)
    {
        GameLayers.Apply(world.Contacts);
        // The camera comes first: whatever wraps at the screen's edges takes them from it.
        CameraScene.Build(world);
        var audio = SettingsScene.BuildAudio(world);

        // What a normal run alone uses; the menu switches it off at once and Play on once the tutorial is seen.
        var game = world.Create("Game", active: false);
        world.Create("BackButton", game).Add<BackButtonAbillity>();

        // What both a run and the tutorial use: the field and the touch control.
        var game2 = world.Create("Game2", active: false);
        var run = RunScene.Build(world, game2);
        PickupsScene.Build(world, run.Spawners);
        EnemiesScene.Build(world, run.Spawners);
        var touch = ControlsScene.TouchControl(world, game2, run);

        var canvas = ControlsScene.Canvas(world);
        OrnamentsScene.Build(world, canvas);
        var ending = EndingScene.Build(world, canvas, game, game2, run.Player);
        var services = ServicesScene.Build(world);

        var (totoMenu, totoScript) = TutorialScene.Build(world, touch, run.Spawners);
        // Once the lesson is over, the game-over component swaps the touch control for the lesson's restart.
        ending.touchBtn = touch.Object;
        ending.rsetartBtn = totoMenu.Child(TutorialScene.RestartName);
        var menu = MenuScene.Build(world, new MenuLinks(game, game2, totoMenu, totoScript, services.Achievements, services.LeaderBoard));

        // The shop slides on the menu's own animator; the menu's shop and settings buttons open the two screens.
        ShopScene.Build(world, canvas, menu.Object.Get<Animator>()!, menu.Shopoff);
        var settings = SettingsScene.Build(world, canvas, game2, run.Player, audio);
        Offer(world, "ShopButton", menu.Shop);
        Offer(world, "SettingsButton", settings.Setting);
        // Last, so every object before it keeps its serial.
        var access = AccessibilityScene.Build(world, canvas, settings.panel!);
        ControlsPanelScene.Build(world, canvas, access);
        // After everything with a rect, so every panel is laid out at the interface size in force.
        AccessibilityScene.LinkSizes(world, access, PanelSizer.Build(world, AccessibilityChoices.Current.TextSize));
    }

    private static void Offer(World world, string button, Action click)
    {
        var control = world.Find(button)!;
        control.Get<Button>()!.OnClick(click);
        control.SetActive(true);
    }
}
