using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;

namespace Spindrift.Scene;

/// <summary>The interface canvas: the one-touch control over the whole play area.</summary>
public static class ControlsScene
{
    public const float CanvasWidth = 540f;
    public const float CanvasHeight = 960f;

    public static SceneObject Build(World world, RunObjects run)
    {
        var canvas = world.Create("Canvas");
        var touch = world.Create("TouchControl", canvas).Add<HoldControl>();
        touch.Rect = new UiRect(0, 0, CanvasWidth, CanvasHeight);
        touch.OnPress(run.Player.MoveStart);
        touch.OnRelease(run.Player.MoveStop);
        return canvas;
    }
}
