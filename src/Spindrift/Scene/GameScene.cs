using Spindrift.Engine.Core;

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
        MusicScene.Build(world);
        var run = RunScene.Build(world);
        PickupsScene.Build(world, run.PlayField);
        EnemiesScene.Build(world, run.PlayField);
        var canvas = ControlsScene.Build(world, run);
        OrnamentsScene.Build(world, canvas);
        PanelsScene.Build(world, canvas, run.Player);
        ServicesScene.Build(world, canvas);
    }
}
