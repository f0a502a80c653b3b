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
        var run = RunScene.Build(world);
        ControlsScene.Build(world, run);
        CameraScene.Build(world);
    }
}
