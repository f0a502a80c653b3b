/*
 * Checks the difficulty ramp, which turns the score into a burst range for the spawner and a speed
 * for the newest enemy. Make builds a craft, a spawner, the ramp and one enemy; a test then sets
 * thisCoins, steps some frames and reads the results back. The ramp finds its enemy through the
 * static Enemy.instance, which each newly spawned enemy takes over, so the order of spawning and
 * stepping matters.
 */
using Spindrift.Engine.Core;
using Spindrift.Run.Craft;
using Spindrift.Run.Enemies;
using Spindrift.Tests.Support;
using static Spindrift.Tests.Run.FieldParts;
using Spindrift.Run.Pickups;

namespace Spindrift.Tests.Run;

/// <summary>The score's row of the ramp: the burst range, the newest enemy's speed and the ramp's log lines.</summary>
public class DificuiltyTests
{
    // The scene's own range and the template's speed, which a score of 0 leaves alone.
    private const int SceneMin = 3;
    /// <summary>
    /// The upper end of the range; both ends differ from the row for score 1, so a row applied by
    /// mistake at 0 would show.
    /// </summary>
    private const int SceneMax = 4;
    private const float TemplateSpeed = 5f;

    /// <summary>
    /// Keeps the template as well, so that a test can spawn a second enemy of the same kind later.
    /// </summary>
    private sealed record Field(TestWorld Test, Player Craft, EnemiesSpawner Spawner, Template Enemy);

    private static Field Make()
    {
        Player craft = null!;
        EnemiesSpawner spawner = null!;
        var enemy = new Template("Enemy", w =>
        {
            var o = w.Create("Enemy", tag: GameTags.Enemy);
            var e = o.Add<Enemy>();
            e.moveSpeed = TemplateSpeed;
            e.rotationTime = 1e6f;
            e.DestroyTimer = 30;
            return o;
        });
        var test = TestWorld.Custom(w =>
        {
            craft = Craft(w);
            spawner = w.Create("EnemiesSpawner").Add<EnemiesSpawner>();
            spawner.minSpawn = SceneMin;
            spawner.maxSpawn = SceneMax;
            w.Create("Dificuilty").Add<Dificuilty>();
            // Spawned while the world is built, so the ramp has an enemy to set from the first
            // frame.
            w.Spawn(enemy, default);
        });
        return new Field(test, craft, spawner, enemy);
    }

    /// <summary>
    /// A row holds for a span of scores: 28 and 100 both give 20 to 40 at speed 2.5. Scores 2 to 6
    /// also log their own number, while 0, 1 and those from 7 up log none.
    /// </summary>
    [Theory]
    [InlineData(0, SceneMin, SceneMax, TemplateSpeed, null)]
    [InlineData(1, 1, 2, 1f, null)]
    [InlineData(2, 1, 3, 1f, "2")]
    [InlineData(3, 1, 4, 1f, "3")]
    [InlineData(4, 1, 5, 1f, "4")]
    [InlineData(5, 5, 6, 1.3f, "5")]
    [InlineData(6, 5, 8, 1.3f, "6")]
    [InlineData(7, 5, 9, 1.3f, null)]
    [InlineData(10, 5, 11, 1.5f, null)]
    [InlineData(15, 9, 15, 1.5f, null)]
    [InlineData(22, 14, 20, 1.75f, null)]
    [InlineData(27, 19, 24, 2f, null)]
    [InlineData(28, 20, 40, 2.5f, null)]
    [InlineData(100, 20, 40, 2.5f, null)]
    public void EachFrameTheScoresRowSetsTheRangeAndTheNewestSpeed(int score, int min, int max, float speed, string? line)
    {
        var field = Make();
        field.Craft.thisCoins = score;
        // The row is applied anew on each frame, so three frames must leave three identical log
        // lines.
        field.Test.Step(3);

        Assert.Equal(min, field.Spawner.minSpawn);
        Assert.Equal(max, field.Spawner.maxSpawn);
        Assert.Equal(speed, Enemy.instance!.moveSpeed);
        // Keeps only lines made up wholly of digits, which drops other log text. All is also true
        // for an empty string, so an empty line would be counted too.
        var numbers = field.Test.LogLines.Lines.Select(l => l.Text).Where(t => t.All(char.IsDigit)).ToList();
        Assert.Equal(line is null ? [] : [line, line, line], numbers);
    }

    [Fact]
    public void AnOlderEnemyKeepsItsSpeedOnceANewerOneExists()
    {
        var field = Make();
        field.Craft.thisCoins = 4;
        // This frame gives the first enemy the speed for score 4, which it must keep from here on.
        field.Test.Step();
        var older = Enemy.instance!;
        Assert.Equal(1f, older.moveSpeed);

        var newer = field.Test.World.Spawn(field.Enemy, default).Get<Enemy>()!;
        // Checked before any further frame: spawning alone hands the instance over.
        Assert.Same(newer, Enemy.instance);
        field.Craft.thisCoins = 5;
        field.Test.Step(2);
        Assert.Equal(1.3f, newer.moveSpeed);
        Assert.Equal(1f, older.moveSpeed);

        // Once the newest is gone the row reaches no live enemy, and the older one is still left alone.
        newer.Object.Destroy();
        // The row for 10 would set 1.5, so an older enemy still at 1 shows that the ramp didn't
        // fall back to it.
        field.Craft.thisCoins = 10;
        field.Test.Step(2);
        Assert.Same(newer, Enemy.instance);
        Assert.Equal(1f, older.moveSpeed);
        // The spawner's range goes on following the score even when no live enemy takes the speed.
        Assert.Equal(5, field.Spawner.minSpawn);
        Assert.Equal(11, field.Spawner.maxSpawn);
    }
}
