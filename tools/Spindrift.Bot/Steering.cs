using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Run.Craft;
using Spindrift.Run.Enemies;

namespace Spindrift.Bot;

/// <summary>Flies toward the nearest coin and keeps clear of enemies and their warnings: it holds while the craft points
/// at the coin and the stretch just ahead is clear, and otherwise lets go, so the craft spins in place.</summary>
public sealed class Steering : IPolicy
{
    /// <summary>How far off the coin the heading may be for a flight, in degrees.</summary>
    public const float AimDegrees = 22f;

    /// <summary>How near a live enemy may come to a point of the path ahead.</summary>
    public const float EnemyClearance = 1.1f;

    /// <summary>How near a warning may be: it turns into an enemy where it stands.</summary>
    public const float WarningClearance = 0.9f;

    private static readonly float[] Ahead = [0f, 0.5f, 1f, 1.6f];
    private readonly List<SceneObject> coins = [];

    /// <inheritdoc />
    public string Name => "steering";

    /// <inheritdoc />
    public void Reset() { }

    /// <inheritdoc />
    public bool Hold(World world, float frameTime)
    {
        var craft = Player.instance?.Object;
        if (craft is null || !craft.IsActive) return false;
        var p = Flat(craft.Position);
        var up = craft.Up;
        if (Danger(world, p, up)) return false;

        world.FindAllActive(Spindrift.GameTags.Coin, coins);
        if (coins.Count == 0) return false;
        var target = coins[0];
        var best = float.MaxValue;
        foreach (var coin in coins)
        {
            var d = Vector2.DistanceSquared(Flat(coin.Position), p);
            if (d < best) (best, target) = (d, coin);
        }
        var to = Flat(target.Position) - p;
        if (to.LengthSquared() < 1e-6f) return true;
        var cos = Vector2.Dot(Vector2.Normalize(to), up);
        return cos >= MathF.Cos(AimDegrees * MathF.PI / 180f);
    }

    private static bool Danger(World world, Vector2 p, Vector2 up)
    {
        foreach (var c in world.Components)
        {
            if (c is not Enemy enemy || c.IsRemoved || !c.Object.IsActive) continue;
            var e = Flat(c.Object.Position);
            var clearance = enemy.move ? EnemyClearance : WarningClearance;
            foreach (var d in Ahead)
            {
                if (Vector2.DistanceSquared(p + up * d, e) < clearance * clearance) return true;
            }
        }
        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
