using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Run.Craft;
using Spindrift.Run.Enemies;
using Spindrift.Tests.Support;
using static Spindrift.Tests.Run.FieldParts;
using Spindrift.Run.Pickups;

namespace Spindrift.Tests.Run;

/// <summary>How the enemy spawner places a burst: its size, its replacement by a new draw, and the freeze holding it.</summary>
public class EnemySpawnerTests
{
    // One enemy a second at quarter-second frames: a burst drawn before frame 1 is armed in frame 1,
    // and its enemies come at t = 0.5, 1.75, 3, 4.25, 5.5 ...
    private const float Quarter = 0.25f;

    private sealed record Field(TestWorld Test, EnemiesSpawner Spawner, Player Craft, List<SceneObject> Made)
    {
        public void Burst(int size)
        {
            Spawner.minSpawn = Spawner.maxSpawn = size;
            Spawner.SpawnNumberSelecter();
        }

        public void StepUntilMade(int count)
        {
            for (var frame = 0; Made.Count < count; frame++)
            {
                Assert.True(frame < 400, $"only {Made.Count} enemies came");
                Test.Step(1, Quarter);
            }
        }
    }

    private static Field Make()
    {
        var made = new List<SceneObject>();
        EnemiesSpawner spawner = null!;
        Player craft = null!;
        var test = TestWorld.Custom(w =>
        {
            craft = Craft(w);
            // A standing enemy keeps the craft from ending a freeze for want of enemies.
            w.Create("Standing enemy", tag: GameTags.Enemy);
            spawner = w.Create("EnemiesSpawner").Add<EnemiesSpawner>();
            spawner.template = StandIn("Enemy", GameTags.Enemy, made);
            spawner.minSpawnRate = spawner.maxSpawnRate = 1f;
        });
        return new Field(test, spawner, craft, made);
    }

    [Fact]
    public void ABurstOfZeroCreatesNothing()
    {
        var field = Make();
        field.Spawner.minSpawn = 0;
        field.Spawner.maxSpawn = 1;
        field.Spawner.SpawnNumberSelecter();
        Assert.Equal(0, field.Spawner.SpawnNumber);
        field.Test.Step(40, Quarter);
        Assert.Empty(field.Made);
        Assert.False(field.Spawner.CanSpawn);
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(7, 7)]
    public void ADrawDuringABurstOfFiveAfterThreeEnemiesSetsANewEnd(int draw, int total)
    {
        var field = Make();
        field.Burst(5);
        field.StepUntilMade(3);

        field.Burst(draw);
        field.Test.Step(60, Quarter);

        Assert.Equal(total, field.Made.Count);
        Assert.Equal(0, field.Spawner.SpawnNumber);
        Assert.Equal(0, field.Spawner.spawnedCounter);
    }

    [Fact]
    public void TheFreezeHoldsARunningBurstButNotTheEnemyAlreadyDueAsItBegins()
    {
        var field = Make();
        field.Burst(5);
        field.StepUntilMade(2); // t = 1.75; the third is due at t = 3
        field.Test.Step(4, Quarter);

        field.Craft.Ferreze = true;
        field.Test.Step(1, Quarter);
        Assert.Equal(3, field.Made.Count);

        field.Test.Step(20, Quarter);
        Assert.Equal(3, field.Made.Count);
        Assert.Equal(5, field.Spawner.SpawnNumber);
        Assert.Equal(3, field.Spawner.spawnedCounter);

        field.Craft.Ferreze = false;
        field.Test.Step(2, Quarter); // armed again, then the overdue fourth comes at once
        Assert.Equal(4, field.Made.Count);
        field.Test.Step(20, Quarter);
        Assert.Equal(5, field.Made.Count);
        Assert.Equal(0, field.Spawner.SpawnNumber);
    }

    [Fact]
    public void ABurstDrawnDuringTheFreezeStartsOnlyAfterIt()
    {
        var field = Make();
        field.Craft.Ferreze = true;
        field.Burst(3);
        field.Test.Step(20, Quarter);
        Assert.Empty(field.Made);
        Assert.Equal(3, field.Spawner.SpawnNumber);

        field.Craft.Ferreze = false;
        field.Test.Step(20, Quarter);
        Assert.Equal(3, field.Made.Count);
    }

    [Fact]
    public void InTheShippedGameTheFirstCoinBringsOneEnemyInItsWarningInsideTheEnemyArea()
    {
        var test = TestWorld.Run(seed: 11);
        test.Step();
        var spawner = EnemiesSpawner.instance!;
        spawner.SpawnNumberSelecter(); // what the craft does as it takes its first coin, at score 0
        test.Run(2f);

        Assert.Equal(0, Player.instance!.thisCoins); // no coin of the run happened to land on the craft
        var enemies = test.World.Components.OfType<Enemy>().ToList();
        var enemy = Assert.Single(enemies);
        Assert.Same(enemy, Enemy.instance);
        Assert.Equal(new Vector3(spawner.randX, spawner.randY, 0), enemy.Object.Position);
        Assert.InRange(spawner.randX, -2.1f, 2.1f);
        Assert.InRange(spawner.randY, -4f, 5.06f);
        Assert.False(enemy.EnemyOwn!.IsActive);
        Assert.True(enemy.Alert!.IsActive);

        test.Run(10f);
        Assert.Single(test.World.Components.OfType<Enemy>());
    }
}
