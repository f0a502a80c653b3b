using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Run.Enemies;
using Spindrift.Run.Pickups;
using Spindrift.Tests.Support;
using static Spindrift.Tests.Run.FieldParts;

namespace Spindrift.Tests.Run;

/// <summary>Where and when the coin, power-up and enemy spawners drop what they drop.</summary>
public class SpawnerTests
{
    private const float Quarter = 0.25f; // exact in binary, so clock comparisons are exact too

    [Theory]
    [InlineData("timed coin", 0f, -2.2f, -4.7f)]
    [InlineData("timed coin", 1f, 2.2f, 4f)]
    [InlineData("refill coin", 0f, -2.6f, -4.8f)]
    [InlineData("refill coin", 1f, 2.6f, 4.8f)]
    [InlineData("pickup", 0f, -2.1f, -4f)]
    [InlineData("pickup", 1f, 2.1f, 5.06f)]
    [InlineData("enemy", 0f, -2.1f, -4f)]
    [InlineData("enemy", 1f, 2.1f, 5.06f)]
    public void EachSpawnerReachesBothCornersOfItsAreaOnTheFieldPlane(string kind, float draw, float x, float y)
    {
        var made = new List<SceneObject>();
        Component spawner = null!;
        var test = TestWorld.Custom(w =>
        {
            // The spawner sits off the plane and off centre: neither may leak into the drop's place.
            var holder = w.Create("Spawner");
            holder.LocalPosition = new Vector3(1, -1, 3);
            var template = StandIn("Thing", kind.EndsWith("coin") ? GameTags.Coin : Tags.None, made);
            spawner = kind switch
            {
                "timed coin" => Coins(holder, template, nextSapwn: 0),
                // A timed coin far off, so the empty field is refilled.
                "refill coin" => Coins(holder, template, nextSapwn: 1e6f),
                "pickup" => PowerUps(holder, template),
                _ => Enemies(holder, template, burst: 1),
            };
        }, random: Draws(AtBound(draw)));
        if (spawner is EnemiesSpawner enemies) enemies.SpawnNumberSelecter();

        test.Step(2, Quarter);

        var thing = Assert.Single(made);
        Assert.Equal(new Vector3(x, y, 0), thing.Position);
        var whereToSpawn = spawner switch
        {
            Spawner s => s.whereToSpawn,
            OBJSpawner s => s.whereToSpawn,
            EnemiesSpawner s => s.whereToSpawn,
            _ => throw new InvalidOperationException(),
        };
        Assert.Equal(new Vector2(x, y), whereToSpawn);
    }

    [Theory]
    [InlineData("coin")]
    [InlineData("pickup")]
    public void ASpawnerDropsInItsFirstActiveFrameThenAtAFixedIntervalWhenMinEqualsMax(string kind)
    {
        var made = new List<SceneObject>();
        SceneObject holder = null!;
        var test = TestWorld.Custom(w =>
        {
            holder = w.Create("Spawner", active: false);
            // Coins that never expire, so the field is never empty and no refill mixes in.
            var template = StandIn("Thing", kind == "coin" ? GameTags.Coin : Tags.None, made);
            if (kind == "coin") Coins(holder, template, nextSapwn: 0, interval: 0.6f);
            else PowerUps(holder, template, interval: 0.6f);
        }, seed: 3);

        test.Step(8, Quarter);
        Assert.Empty(made);
        holder.SetActive(true);

        var dropTimes = new List<float>();
        for (var frame = 0; frame < 16; frame++)
        {
            var before = made.Count;
            test.Step(1, Quarter);
            if (made.Count > before) dropTimes.Add(test.World.Clock.Now);
        }
        // Due once the clock is strictly past the last drop plus 0.6 s: the next quarter-second frame after it.
        Assert.Equal([2.25f, 3f, 3.75f, 4.5f, 5.25f, 6f], dropTimes);
    }

    [Fact]
    public void AnEmptyFieldGetsOneCoinAFrameAndARefillLeavesTheTimedCoinWhenItWasDue()
    {
        var made = new List<SceneObject>();
        Spawner spawner = null!;
        // Every draw at its upper bound: timed coins land on (2.2, 4), refills on (2.6, 4.8).
        var test = TestWorld.Custom(w =>
            spawner = Coins(w.Create("CoinSpawner"), StandIn("Coin", GameTags.Coin, made), nextSapwn: 0, interval: 1f),
            random: Draws(AtBound(1)));
        var timed = new Vector3(2.2f, 4f, 0);
        var refill = new Vector3(2.6f, 4.8f, 0);

        test.Step(1, Quarter); // t = 0.25: due and empty, yet a single coin
        Assert.Equal([timed], made.Select(c => c.Position));
        Assert.Equal(1.25f, spawner.nextSapwn);

        made[0].Destroy();
        test.Step(1, Quarter); // a coin going this frame still counts
        Assert.Single(made);
        test.Step(1, Quarter); // t = 0.75: nothing due, field empty
        Assert.Equal(refill, made[1].Position);
        Assert.Equal(1.25f, spawner.nextSapwn);

        made[1].Destroy();
        test.Step(2, Quarter); // t = 1.25: the clock equals nextSapwn, not past it, so a refill again
        Assert.Equal(3, made.Count);
        Assert.Equal(refill, made[2].Position);
        Assert.Equal(1.25f, spawner.nextSapwn);

        test.Step(1, Quarter); // t = 1.5: the timed coin follows although the field holds one
        Assert.Equal(4, made.Count);
        Assert.Equal(timed, made[3].Position);
        Assert.Equal(2.5f, spawner.nextSapwn);
    }

    private static Spawner Coins(SceneObject holder, Template template, float nextSapwn, float interval = 1f)
    {
        var s = holder.Add<Spawner>();
        s.template = template;
        s.minSpawnRate = s.maxSpawnRate = interval;
        s.nextSapwn = nextSapwn;
        return s;
    }

    private static OBJSpawner PowerUps(SceneObject holder, Template template, float interval = 1f)
    {
        var s = holder.Add<OBJSpawner>();
        s.template = template;
        s.minSpawnRate = s.maxSpawnRate = interval;
        return s;
    }

    private static EnemiesSpawner Enemies(SceneObject holder, Template template, int burst)
    {
        var s = holder.Add<EnemiesSpawner>();
        s.template = template;
        s.minSpawnRate = s.maxSpawnRate = 1f;
        s.minSpawn = s.maxSpawn = burst;
        return s;
    }
}
