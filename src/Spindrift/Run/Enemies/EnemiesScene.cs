using System.Numerics;
using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;
using Spindrift.Run.Craft;
using Spindrift.Run.Enemies;
using Spindrift.Run.Ornaments;
using Spindrift.Scene;

namespace Spindrift.Run.Enemies;

/// <summary>The danger: the enemy spawner, its enemy and the difficulty ramp.</summary>
public static class EnemiesScene
{
    // One enemy every 0.5 to 1.2 s of a burst: a big burst builds up, a small one is over at once.
    public const float MinInterval = 0.5f;
    public const float MaxInterval = 1.2f;
    // The first coin brings exactly one enemy, before the ramp takes over.
    public const int FirstBurstMin = 1;
    public const int FirstBurstMax = 2;

    // Slow until the ramp speeds the newest one up.
    public const float EnemySpeed = 1f;
    public const float EnemyTurnSpeed = 70f;
    public const float EnemyTurnFlipPeriod = 1.5f;
    public const float FreezeLength = 5f;
    // What the fade divides by in its very first step, before the lifetime is drawn.
    public const float FirstFadeLifetime = 30f;
    public const float EnemySize = 0.46f;
    public const float BodyRadius = 0.17f;
    public const float WarningSize = 0.4f;
    public const float WarningStartScale = 0.3f;
    public const float TrailMarkSize = 0.15f;
    public const float TrailMarkLife = 0.8f;

    public static readonly Colour EnemyColour = new(1f, 0.22f, 0.3f, 1f);
    public static readonly Colour WarningColour = new(1f, 0.3f, 0.25f, 0.9f);
    public static readonly Colour TrailMarkColour = new(1f, 0.3f, 0.35f, 0.6f);

    public static void Build(World world, SceneObject field)
    {
        var spawner = world.Create("EnemiesSpawner", field).Add<EnemiesSpawner>();
        spawner.template = EnemyTemplate();
        spawner.minSpawnRate = MinInterval;
        spawner.maxSpawnRate = MaxInterval;
        spawner.minSpawn = FirstBurstMin;
        spawner.maxSpawn = FirstBurstMax;

        world.Create("Dificuilty", field).Add<Dificuilty>();
    }

    /// <summary>One enemy: its object, the body it is touched by, the warning marker and the trail.</summary>
    public static Template EnemyTemplate()
    {
        var trailMark = TrailMark();
        return new Template("Enemy", world =>
        {
            var enemy = world.Create("Enemy", tag: GameTags.Enemy);
            enemy.Add<StayInside>();

            // The body starts absent: the warning comes first, and nothing may touch it until then.
            var body = world.Create("EnemyOwn", enemy, tag: GameTags.Enemy, active: false);
            var sprite = Looks.Add(body, GameArt.Enemy, EnemyColour, EnemySize, order: 6);
            var hitbox = body.Add<CircleCollider>();
            hitbox.Radius = BodyRadius;
            hitbox.Layer = GameLayers.EnemyBodies;
            body.Add<KillMeParticle>().Enemy = enemy;

            var alert = world.Create("Alert", enemy);
            alert.LocalScale = new Vector3(WarningStartScale, WarningStartScale, 1);
            Looks.Add(alert, GameArt.Warning, WarningColour, WarningSize, order: 7);

            var behaviour = enemy.Add<Enemy>();
            behaviour.moveSpeed = EnemySpeed;
            behaviour.rotationSpeed = EnemyTurnSpeed;
            behaviour.rotationTime = EnemyTurnFlipPeriod;
            behaviour.FREEEZEDTIME = FreezeLength;
            behaviour.DestroyTimer = FirstFadeLifetime;
            behaviour.designBack = trailMark;
            behaviour.sprite = sprite;
            behaviour.EnemyOwn = body;
            behaviour.Alert = alert;
            return enemy;
        });
    }

    // Like the craft's dots, marks are built again in gone ones.
    private static Template TrailMark() => new("designBack", world =>
    {
        var mark = world.Create("designBack");
        Looks.Add(mark, GameArt.Dot, TrailMarkColour, TrailMarkSize, order: 2);
        mark.Add<FollowPathPoint>().DestroyTimer = TrailMarkLife;
        return mark;
    }) { ReusesCopies = true };
}
