/*
 * Checks what happens when the craft touches coins, frozen enemies and power-ups, and what the
 * cutters' blades do to enemies. Each test makes a CraftField, whose Touch places a template on
 * the craft and runs the two frames needed for the contact, then reads the player's counters,
 * flags and sounds. Timed effects are played out with Test.Run, which takes seconds where Step
 * takes frames.
 */
using Spindrift.Engine.Services;
using Spindrift.Services;
using Spindrift.Run.Enemies;
using Spindrift.Scene;
using Xunit;
using Spindrift.Run.Craft;
using Spindrift.Run.Pickups;

namespace Spindrift.Tests.Run.Contacts;

public class CraftContactTests
{
    [Fact]
    public void ACoinScoresSignalsSoundsSparksAndGoes()
    {
        var f = CraftField.Make();
        var coin = f.Touch(PickupsScene.CoinTemplate());

        Assert.Equal(1, f.Player.thisCoins);
        Assert.Equal("scorehover", f.Player.canvasAnimator!.LastTrigger);
        Assert.Equal(1, f.Player.coinsPick!.PlayCount);
        Assert.True(coin.IsGone);
        // One step towards each coin total, smallest first.
        Assert.Equal(
            [
                new ServiceCall(ServiceCallKind.AddSteps, ServicesIds.achievement_collect_total_100_coins, 1),
                new ServiceCall(ServiceCallKind.AddSteps, ServicesIds.achievement_collect_total_500_coins, 1),
                new ServiceCall(ServiceCallKind.AddSteps, ServicesIds.achievement_collect_total_5000_coins, 1),
            ],
            f.Services.Calls.Where(c => c.Kind == ServiceCallKind.AddSteps));
        var sparks = f.World.Find("CoinsParticle");
        Assert.NotNull(sparks);
        Assert.Equal(f.At, sparks.Position);
    }

    /// <summary>
    /// The speed changes when the new score is 5, 10, 15, 20, 25 or 30, and is then positive
    /// whatever its sign was: 4 coins turning at -150 become 5 at 200. A new score of 6, 31 or 45
    /// leaves both size and sign alone.
    /// </summary>
    [Theory]
    [InlineData(4, -150f, 200f)]
    [InlineData(9, 120f, 250f)]
    [InlineData(14, -300f, 300f)]
    [InlineData(19, 10f, 350f)]
    [InlineData(24, -400f, 400f)]
    [InlineData(29, -450f, 450f)]
    [InlineData(5, -200f, -200f)]
    [InlineData(30, -450f, -450f)]
    [InlineData(44, 450f, 450f)]
    public void ScoreStepsSetACounterClockwiseTurnAndOtherScoresKeepIt(int before, float turning, float after)
    {
        var f = CraftField.Make();
        f.Player.thisCoins = before;
        // Has to be set before the touch, because the contact itself writes the new speed.
        f.Player.rotationSpeed = turning;
        f.Touch(PickupsScene.CoinTemplate());
        Assert.Equal(before + 1, f.Player.thisCoins);
        Assert.Equal(after, f.Player.rotationSpeed);
    }

    [Fact]
    public void TheBurstIsDrawnFromTheRangeOfTheScoreBeforeTheCoin()
    {
        var f = CraftField.Make();
        f.Player.thisCoins = 5;
        f.Test.Step(); // the ramp writes the score-5 row: exactly 5
        // The row for 5 is the range 5 to 6 with the upper end left out, so the draw can only be
        // 5. The row for 6 reaches up to 7, so drawing after the score had risen could give
        // another number.
        f.Touch(PickupsScene.CoinTemplate());
        Assert.Equal(6, f.Player.thisCoins);
        Assert.Equal(5, EnemiesSpawner.instance!.SpawnNumber);

        // The very first coin draws from the scene's own range.
        var first = CraftField.Make();
        // The spawner is reached through a static instance, so it is read only once the second
        // field has been made.
        first.Touch(PickupsScene.CoinTemplate());
        Assert.Equal(EnemiesScene.FirstBurstMin, EnemiesSpawner.instance!.SpawnNumber);
    }

    [Fact]
    public void AFrozenEnemyTouchedGoesWithItsParentAndCountsOne()
    {
        var f = CraftField.Make();
        var enemy = f.World.Create("FrozenOne");
        // The touched body is a child of the enemy, so both being gone shows that the contact
        // removes the parent and not just the part it met.
        var body = f.TouchTagged(GameTags.FrozenEnemy, enemy);

        Assert.Equal(1, f.Player.enemies);
        Assert.True(body.IsGone);
        Assert.True(enemy.IsGone);
        Assert.Equal(1, f.Player.enemyDie!.PlayCount);
        Assert.Equal(f.At, f.World.Find("DieParticle")!.Position);
        // A frozen enemy must not start the death that a live one does.
        Assert.False(f.Player.TOUCHED);
    }

    [Fact]
    public void FreezePickupsSwitchTheFreezeOnAndCountEachOne()
    {
        var f = CraftField.Make();
        // An enemy on the field keeps the freeze from ending by itself.
        f.World.Spawn(EnemiesScene.EnemyTemplate(), new System.Numerics.Vector3(2, 4, 0));
        var first = f.Touch(PickupsScene.FreezePickup());
        Assert.True(f.Player.Ferreze);
        Assert.True(first.IsGone);
        // The freeze is already on, yet this pickup still has to raise the count and play its
        // sound.
        f.Touch(PickupsScene.FreezePickup());
        Assert.True(f.Player.Ferreze);
        Assert.Equal(2, f.Player.ferrezes);
        Assert.Equal(2, f.Player.ferrezePick!.PlayCount);
    }

    [Fact]
    public void AMagnetPickupHalfwayThroughAMagnetStartsItsFullTimeAgain()
    {
        var f = CraftField.Make();
        f.Touch(PickupsScene.MagnetPickup());
        Assert.True(f.Player.MAGNET);
        Assert.True(f.Player.Magnet!.ActiveSelf);

        // By the first check 1.4 times magGoneTime has passed since the first pickup but 0.9 since
        // the second, so the magnet is on only if its time began again. The last run brings that
        // to 1.1, past the end.
        f.Test.Run(f.Player.magGoneTime / 2);
        f.Touch(PickupsScene.MagnetPickup());
        Assert.Equal(2, f.Player.magnets);
        f.Test.Run(f.Player.magGoneTime * 0.9f);
        Assert.True(f.Player.MAGNET);
        f.Test.Run(f.Player.magGoneTime * 0.2f);
        Assert.False(f.Player.MAGNET);
        Assert.False(f.Player.Magnet.ActiveSelf);
    }

    [Fact]
    public void TheCuttersBladesReachAndDestroyLiveEnemiesCountingEachHit()
    {
        var f = CraftField.Make();
        // Placed 1.5 units away so that the blades have to reach it; the craft doesn't touch it.
        var enemy = f.World.Spawn(EnemiesScene.EnemyTemplate(), new System.Numerics.Vector3(1.5f, 0, 0));
        f.Test.Run(2.6f); // past the warning: the body is out
        // Taken before the pickup, so that only the blades' hits are counted below.
        var enemyCount = f.Player.enemies;

        f.Touch(PickupsScene.CuttersPickup());
        Assert.Equal(1, f.Player.cutters);
        Assert.Equal(1, f.Player.cuttersPick!.PlayCount);
        f.Test.Run(EffectsScene.BladeLife);

        Assert.True(enemy.IsGone);
        var hits = f.Player.enemies - enemyCount;
        // More than one blade may hit the same enemy before it goes, so the count can exceed one
        // but not the number of blades.
        Assert.InRange(hits, 1, EffectsScene.BladeCount);
        // Each hit logs this exact text once, so changing the message in the game code breaks the
        // test.
        Assert.Equal(hits, f.Test.LogLines.Lines.Count(l => l.Text == "2563333333333333333333333333333333333333333333333"));
        // The blades pass the craft itself and the field's other things by.
        Assert.False(f.Player.TOUCHED);
        Assert.False(f.Craft.IsGone);
    }

    [Fact]
    public void OneCuttersPickupClearsEnemiesAllOverTheField()
    {
        var f = CraftField.Make();
        var places = new (float X, float Y)[] { (0.9f, 0.3f), (-1.4f, 1.1f), (2.5f, -0.4f), (-2.6f, -2.2f), (0.2f, 4.6f), (-0.7f, -4.7f), (2.4f, 4.1f), (-2.3f, 3.3f), (1.8f, -3.6f), (0f, -2.5f) };
        // ToList spawns the enemies here, once. Left lazy, the query would spawn nothing before
        // the pickup and a fresh set when the assertion went through it.
        var enemies = places.Select(p => f.World.Spawn(EnemiesScene.EnemyTemplate(), new System.Numerics.Vector3(p.X, p.Y, 0))).ToList();
        f.Test.Run(2.6f);

        f.Touch(PickupsScene.CuttersPickup());
        f.Test.Run(EffectsScene.BladeLife);

        Assert.All(enemies, e => Assert.True(e.IsGone, $"{e.Name} at {e.Position} was missed"));
        // With the enemies spread out the total must be exact: ten enemies, ten counted.
        Assert.Equal(places.Length, f.Player.enemies);
    }

    [Fact]
    public void AnEnemyStillWarningCannotBeCut()
    {
        var f = CraftField.Make();
        var enemy = f.World.Spawn(EnemiesScene.EnemyTemplate(), new System.Numerics.Vector3(1f, 0, 0));
        // One frame, against the 2.6 seconds used above, leaves the enemy in its warning when the
        // blades appear.
        f.Test.Step();
        f.Touch(PickupsScene.CuttersPickup());
        f.Test.Run(EffectsScene.BladeLife);
        Assert.False(enemy.IsGone);
        Assert.Equal(0, f.Player.enemies);
    }
}
