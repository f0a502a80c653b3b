using System.Collections;
using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Run.Craft;

namespace Spindrift.Run.Enemies;

/// <summary>
/// One enemy: warns for 2.5 s with its body absent, then travels and turns, lays a trail for the
/// first half of its life and fades out over it; while the freeze is on it stands still, white.
/// </summary>
public sealed class Enemy : Component
{
    /// <summary>The newest enemy; the difficulty ramp sets its speed.</summary>
    public static Enemy? instance;

    private const float WarningTime = 2.5f;
    private const float WarningGrowTime = 0.7f;
    private const float TrailPeriod = 0.1f;
    private static readonly Vector3 WarningSize = new(2.5f, 2.5f, 1f);
    private static readonly Colour Frozen = new(255, 255, 255, 1);

    public float Timer;
    public float Timers;
    public float DestroyTimer;
    public float moveSpeed = 5;
    public float rotationSpeed;
    public float rotationTime;
    public Template? designBack;
    public bool showDesign = true;
    public float TM;
    public Sprite? sprite;
    public float FREEEZEDTIME;
    public float TimerAlert;
    public SceneObject? EnemyOwn;
    public SceneObject? Alert;
    public bool move;

    // Kept so the self-rescheduling reversal does not allocate a delegate every period.
    private Action? changeRotation;

    private static bool FreezeOn => Player.instance?.Ferreze ?? false;

    protected override void Created()
    {
        instance = this;
        changeRotation = ChangeRotation;
        CallLater(nameof(ChangeRotation), changeRotation, rotationTime);
        // Its first step runs now, so it divides by the lifetime the template carries.
        StartRoutine(Fade());
        DestroyTimer = Random.Range(25, 50);
    }

    /// <summary>Reverses the turn on a fair draw, then asks for the next draw one period later.</summary>
    public void ChangeRotation()
    {
        if (Random.Value() > 0.5f) rotationSpeed = -rotationSpeed;
        CallLater(nameof(ChangeRotation), changeRotation ??= ChangeRotation, rotationTime);
    }

    protected override void Tick()
    {
        var dt = FrameTime;

        // The warning, frozen or not; at exactly 2.5 s both run and the body ends up active.
        TimerAlert += dt;
        if (TimerAlert <= WarningTime)
        {
            EnemyOwn?.SetActive(false);
            Alert?.SetActive(true);
            if (Alert is not null) World.Tweens.ScaleTo(Alert, WarningSize, WarningGrowTime);
        }
        if (TimerAlert >= WarningTime)
        {
            EnemyOwn?.SetActive(true);
            Alert?.SetActive(false);
            move = true;
        }

        // Frozen: white and still; the clocks stand and TM keeps counting.
        var player = Player.instance;
        if (player is not null && player.Ferreze)
        {
            if (sprite is not null) sprite.Colour = Frozen;
            TM += dt;
            if (EnemyOwn is not null) EnemyOwn.Tag = GameTags.FrozenEnemy;
            if (TM >= FREEEZEDTIME) player.Ferreze = false;
            Log.Info("Ferrezed");
            return;
        }

        // Live again.
        Object.Tag = GameTags.Enemy;
        if (EnemyOwn is not null) EnemyOwn.Tag = GameTags.Enemy;

        // Travel and turn.
        if (move)
        {
            Object.MoveUp(moveSpeed * dt);
            Object.Turn(rotationSpeed * dt);
        }

        // Lifetime and trail.
        Timer += dt;
        Timers += dt;
        if (Timer >= DestroyTimer) Destroy(Object);
        if (showDesign && Timers >= TrailPeriod)
        {
            if (designBack is not null) Spawn(designBack, Object.Position);
            Timers = 0;
        }
        if (Timer >= DestroyTimer / 2) showDesign = false;
        TM = 0;
    }

    // Counts frozen frames too, unlike the lifetime, so after a freeze the enemy is gone from
    // sight before its life is over.
    private IEnumerator Fade()
    {
        var kept = sprite?.Colour ?? Colour.White;
        while (true)
        {
            if (kept.A <= 0)
            {
                if (sprite is not null) sprite.Colour = kept;
                yield break;
            }
            var alpha = kept.A - FrameTime / DestroyTimer;
            kept = kept.WithAlpha(alpha <= 0 ? 0 : alpha);
            if (FreezeOn)
            {
                if (sprite is not null) sprite.Colour = Frozen;
                showDesign = false;
            }
            else if (sprite is not null)
            {
                sprite.Colour = kept;
            }
            yield return null;
        }
    }
}
