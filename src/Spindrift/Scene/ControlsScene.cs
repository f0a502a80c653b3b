using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Run.Craft;

namespace Spindrift.Scene;

/// <summary>The interface canvas, and the one-touch control over the whole play area.</summary>
public static class ControlsScene
{
    public const float CanvasWidth = 540f;
    public const float CanvasHeight = 960f;

    /// <summary>The canvas for what stays on screen whatever is shown.</summary>
    public static SceneObject Canvas(World world) => world.Create("Canvas");

    /// <summary>The touch control: it comes with the play field, so the menu never moves the craft.</summary>
    public static HoldControl TouchControl(World world, SceneObject parent, RunObjects run)
    {
        var touch = world.Create("TouchControl", parent).Add<HoldControl>();
        touch.Rect = new UiRect(0, 0, CanvasWidth, CanvasHeight);
        touch.OnPress(run.Player.MoveStart);
        touch.OnRelease(run.Player.MoveStop);
        return touch;
    }
}
