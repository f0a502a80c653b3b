using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;

namespace Spindrift.Scene;

/// <summary>The main camera: it frames the whole play field on the portrait canvas.</summary>
public static class CameraScene
{
    public static Camera Build(World world)
    {
        var camera = world.Create("Main Camera").Add<Camera>();
        camera.HalfHeight = GameScene.FieldHeight / 2;
        return camera;
    }
}
