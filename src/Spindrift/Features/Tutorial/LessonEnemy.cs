using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Run.Craft;

namespace Spindrift.Features.Tutorial;

/// <summary>
/// The lesson's enemy. It warns, then drifts slowly round a small circle near where it showed, easy to find; its
/// body's box stays off until the freeze is taken (the lesson switches it on), so it cannot harm the craft before.
/// From the freeze on it is white and still, frozen for good, until the craft smashes it. Unlike a run's enemy it
/// has no lifetime, never fades and never thaws, so the lesson waits for the player at every step however long
/// they take.
/// </summary>
public sealed class LessonEnemy : Component
{
    public const float WarningTime = 2.5f;
    public const float WarningGrowTime = 0.7f;
    public static readonly Vector3 WarningSize = new(2.5f, 2.5f, 1f);

    public float moveSpeed;
    public float rotationSpeed;
    public Sprite? sprite;
    public SceneObject? EnemyOwn;
    public SceneObject? Alert;
    public SceneObject? Freeze;
    public float TimerAlert;
    public bool frozen;

    protected override void Tick()
    {
        var dt = FrameTime;
        TimerAlert += dt;
        var warned = TimerAlert >= WarningTime;
        EnemyOwn?.SetActive(warned);
        Alert?.SetActive(!warned);
        // Its marker grows as a run's enemy's does, a fresh tween each frame of the warning.
        if (!warned && Alert is not null) World.Tweens.ScaleTo(Alert, WarningSize, WarningGrowTime);

        // The freeze taken (or its pickup gone some other way): frozen from now until the smash.
        if (!frozen && ((Player.instance?.Ferreze ?? false) || Freeze is { IsGone: true })) frozen = true;
        if (frozen)
        {
            if (sprite is not null) sprite.Colour = Colour.White;
            if (EnemyOwn is not null) EnemyOwn.Tag = GameTags.FrozenEnemy;
            return;
        }

        if (!warned) return;
        Object.MoveUp(moveSpeed * dt);
        Object.Turn(rotationSpeed * dt);
    }
}
