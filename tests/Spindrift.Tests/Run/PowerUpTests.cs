using Spindrift.Engine.Core;
using Spindrift.Run.Pickups;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Run;

/// <summary>The game-long count of power-up drops and the freeze pickup's rule built on it.</summary>
public class PowerUpTests
{
    private const float Quarter = 0.25f;

    [Fact]
    public void TheCountReachesOneThenTwoAndGoesOnAcrossAReloadWhileOnlyTheFirstPickupVanishes()
    {
        var pickups = new List<SceneObject>();
        var interval = 1f;
        OBJSpawner spawner = null!;
        var test = TestWorld.Custom(w => spawner = FreezeSpawner(w, "FreezeSpawner", pickups, interval));

        test.Step(1, Quarter); // first drop of the game
        Assert.Equal(1f, OBJSpawner.Number);
        // The drop after the next one, and every drop of the reloaded scene but its first, lie far off.
        interval = 1e6f;
        spawner.minSpawnRate = spawner.maxSpawnRate = interval;
        var first = Assert.Single(pickups);
        Assert.False(first.IsGone); // it has not had a frame of its own yet

        test.Step(1, Quarter);
        Assert.True(first.IsGone);
        Assert.Equal(25f, first.Rotation.Z, 3); // it still turned in the frame it was removed

        test.Step(4, Quarter); // t = 1.5, past the first drop's 1 s interval
        Assert.Equal(2f, OBJSpawner.Number);
        var second = pickups[1];
        test.Step(20, Quarter);
        Assert.False(second.IsGone);

        test.World.ReloadScene();
        test.Step(1, Quarter);
        Assert.Equal(1, test.World.Reloads);
        Assert.Equal(2f, OBJSpawner.Number);
        test.Step(1, Quarter); // the new scene's spawner drops in its first frame and counts on
        Assert.Equal(3f, OBJSpawner.Number);
        var third = pickups[^1];
        test.Step(20, Quarter);
        Assert.False(third.IsGone);
        Assert.Equal(3f, OBJSpawner.Number);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)] // both drops of that frame count, so the rule never sees 1
    public void TheGamesFirstFreezePickupVanishesUnlessAnotherDropCameInTheSameFrame(int spawners, bool vanishes)
    {
        var pickups = new List<SceneObject>();
        var test = TestWorld.Custom(w =>
        {
            for (var i = 0; i < spawners; i++) FreezeSpawner(w, $"FreezeSpawner{i}", pickups);
        });
        test.Step(1, Quarter);
        Assert.Equal(spawners, OBJSpawner.Number);
        test.Step(2, Quarter);
        Assert.All(pickups, p => Assert.Equal(vanishes, p.IsGone));
    }

    [Fact]
    public void InTheShippedGameAllThreePowerUpsDropTogetherSoTheFirstFreezePickupStays()
    {
        var test = TestWorld.Run(seed: 5);
        for (var frame = 0; frame < 600 && OBJSpawner.Number == 0; frame++) test.Step();
        Assert.Equal(3f, OBJSpawner.Number);
        test.Step(30);
        Assert.Equal(1, test.World.CountActive(GameTags.Freeze));
    }

    private static OBJSpawner FreezeSpawner(World w, string name, List<SceneObject> made, float interval = 1f)
    {
        var spawner = w.Create(name).Add<OBJSpawner>();
        spawner.minSpawnRate = spawner.maxSpawnRate = interval;
        spawner.template = new Template("FreezePickup", world =>
        {
            var pickup = world.Create("FreezePickup", tag: GameTags.Freeze);
            pickup.Add<Ferreze>();
            made.Add(pickup);
            return pickup;
        });
        return spawner;
    }
}
