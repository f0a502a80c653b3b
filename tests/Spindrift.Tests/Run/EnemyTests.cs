using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Run.Craft;
using Spindrift.Run.Enemies;
using Spindrift.Tests.Support;
using static Spindrift.Tests.Run.FieldParts;

namespace Spindrift.Tests.Run;

/// <summary>One enemy's warning, travel, trail, fade and lifetime, and what the freeze does to each.</summary>
public class EnemyTests
{
    // Frame lengths that add up exactly in floats, so 2.5 s and 5 s are hit on the dot.
    private const float Sixtyfourth = 1f / 64f;
    private const float Quarter = 0.25f;

    private static readonly Colour Red = new(1f, 0.2f, 0.3f, 1f);
    private static readonly Colour FrozenWhite = new(255, 255, 255, 1);

    private sealed record Rig(TestWorld Test, Enemy Enemy, Player Craft, Sprite Sprite, List<SceneObject> Marks)
    {
        public SceneObject Object => Enemy.Object;
        public SceneObject Body => Enemy.EnemyOwn!;
        public SceneObject Alert => Enemy.Alert!;
    }

    // The lifetime draw is 25 plus the raw draw modulo 25.
    private static Rig Make(ulong lifetimeDraw = 5, float speed = 2, float turn = 64, float freezeTime = 100)
    {
        var marks = new List<SceneObject>();
        Enemy enemy = null!;
        Player craft = null!;
        Sprite sprite = null!;
        var test = TestWorld.Custom(w =>
        {
            craft = Craft(w, new Vector3(0, -4, 0));
            var root = w.Create("Enemy", tag: GameTags.Enemy);
            var body = w.Create("EnemyOwn", root, tag: GameTags.Enemy, active: false);
            sprite = body.Add<Sprite>();
            sprite.Colour = Red;
            var alert = w.Create("Alert", root);
            alert.LocalScale = new Vector3(0.3f, 0.3f, 1);
            enemy = root.Add<Enemy>();
            enemy.moveSpeed = speed;
            enemy.rotationSpeed = turn;
            enemy.rotationTime = 1e6f;
            enemy.FREEEZEDTIME = freezeTime;
            enemy.DestroyTimer = 30;
            enemy.designBack = StandIn("designBack", Tags.None, marks);
            enemy.sprite = sprite;
            enemy.EnemyOwn = body;
            enemy.Alert = alert;
        }, random: Draws(lifetimeDraw));
        return new Rig(test, enemy, craft, sprite, marks);
    }

    [Fact]
    public void TheWarningGrowsTheMarkerForTwoAndAHalfSecondsThenTheBodyComesAndTravelsThatFrame()
    {
        var rig = Make();
        var tweens = rig.Test.World.Tweens;
        for (var frame = 1; frame <= 44; frame++)
        {
            rig.Test.Step(1, Sixtyfourth);
            Assert.Equal(frame, tweens.Started); // one more per warning frame
            Assert.Equal(1, tweens.Count); // each outlasts, and so drops, the one before
        }
        Assert.InRange(rig.Alert.LocalScale.X, 0.31f, 2.5f);
        Assert.Equal(1f, rig.Alert.LocalScale.Z);

        rig.Test.Step(159 - 44, Sixtyfourth);
        Assert.Equal(159 * Sixtyfourth, rig.Enemy.TimerAlert);
        Assert.False(rig.Body.IsActive);
        Assert.True(rig.Alert.IsActive);
        Assert.False(rig.Enemy.move);
        Assert.Equal(Vector3.Zero, rig.Object.Position);
        Assert.Equal(0, rig.Test.World.CountActive(GameTags.FrozenEnemy));
        // Lifetime and trail clocks run through the warning: a mark every seventh frame, on the spot.
        Assert.Equal(159 * Sixtyfourth, rig.Enemy.Timer);
        Assert.Equal(159 / 7, rig.Marks.Count);
        Assert.All(rig.Marks, m => Assert.Equal(Vector3.Zero, m.Position));

        rig.Test.Step(1, Sixtyfourth); // exactly 2.5 s: both the warning and its end run
        Assert.Equal(2.5f, rig.Enemy.TimerAlert);
        Assert.True(rig.Body.IsActive);
        Assert.False(rig.Alert.IsActive);
        Assert.True(rig.Enemy.move);
        Assert.Equal(2 * Sixtyfourth, rig.Object.Position.Y, 6);
        Assert.Equal(1f, rig.Object.Rotation.Z, 4);
        Assert.Equal(2, rig.Test.World.CountActive(GameTags.Enemy));
        Assert.Equal(160, tweens.Started); // this frame's warning step still started its tween
        Assert.Equal(1, tweens.Count);

        rig.Test.Step(1, Sixtyfourth);
        Assert.Equal(160, tweens.Started); // and the warning starts no more
    }

    [Fact]
    public void AnEnemyFrozenInItsWarningKeepsItsMarkerUntilTwoAndAHalfSecondsThenShowsAFrozenBody()
    {
        var rig = Make();
        rig.Craft.Ferreze = true;
        rig.Test.Step(159, Sixtyfourth);
        Assert.False(rig.Body.IsActive);
        Assert.True(rig.Alert.IsActive);

        rig.Test.Step(1, Sixtyfourth);
        Assert.True(rig.Body.IsActive);
        Assert.False(rig.Alert.IsActive);
        Assert.Equal(GameTags.FrozenEnemy, rig.Body.Tag);
        Assert.Equal(GameTags.Enemy, rig.Object.Tag);
        Assert.Equal(1, rig.Test.World.CountActive(GameTags.FrozenEnemy));
        Assert.Equal(FrozenWhite, rig.Sprite.Colour);
        Assert.Equal(Vector3.Zero, rig.Object.Position);
        Assert.Equal(0f, rig.Enemy.Timer);
        Assert.Empty(rig.Marks);
        Assert.Equal(160, rig.Test.LogLines.Lines.Count(l => l.Text == "Ferrezed"));

        rig.Craft.Ferreze = false;
        rig.Test.Step(1, Sixtyfourth);
        Assert.Equal(GameTags.Enemy, rig.Body.Tag);
        Assert.True(rig.Object.Position.Y > 0);
        Assert.Equal(0f, rig.Enemy.TM);
    }

    [Fact]
    public void AFreezePausesTheLifetimeButNotTheFadeAndItsLastFrameStillStands()
    {
        // A 30 s life (draw 5), the fade's first step dividing by the template's 30, a 5 s freeze.
        var rig = Make(lifetimeDraw: 5, speed: 1, turn: 0, freezeTime: 5);
        Assert.Equal(30f, rig.Enemy.DestroyTimer);
        rig.Test.Step(40, Quarter);
        Assert.Equal(10f, rig.Enemy.Timer);
        Assert.Equal(2f / 3f, rig.Sprite.Colour.A, 4);

        rig.Craft.Ferreze = true;
        var standing = rig.Object.Position;
        rig.Test.Step(19, Quarter);
        Assert.True(rig.Craft.Ferreze);
        Assert.Equal(FrozenWhite, rig.Sprite.Colour);

        rig.Test.Step(1, Quarter); // TM reaches 5 s: the freeze ends, yet this frame stands still
        Assert.False(rig.Craft.Ferreze);
        Assert.Equal(standing, rig.Object.Position);
        Assert.Equal(10f, rig.Enemy.Timer);
        // The fade kept counting through the freeze: half gone, not a third.
        Assert.Equal(0.5f, rig.Sprite.Colour.A, 4);
        Assert.Equal(Red.WithAlpha(rig.Sprite.Colour.A), rig.Sprite.Colour);

        rig.Test.Step(1, Quarter);
        Assert.Equal(standing.Y + Quarter, rig.Object.Position.Y, 5);
        Assert.Equal(0f, rig.Enemy.TM);

        rig.Test.Step(58, Quarter); // lifetime clock 24.75 s
        Assert.True(rig.Sprite.Colour.A > 0.005f);
        rig.Test.Step(1, Quarter);  // 25 s: the fade is over
        Assert.Equal(25f, rig.Enemy.Timer);
        Assert.InRange(rig.Sprite.Colour.A, 0f, 1e-4f);

        rig.Test.Step(19, Quarter); // unseen, but alive until 30 s
        Assert.False(rig.Object.IsGone);
        rig.Test.Step(1, Quarter);
        Assert.True(rig.Object.IsGone);
    }

    [Theory]
    [InlineData(0, 52)]  // none: a mark a frame until the lifetime clock reads half of 26 s
    [InlineData(20, 19)] // a one-frame freeze at frame 20 ends the trail for good
    public void TheTrailStopsAtHalfTheLifetimeOrAtTheFirstFreeze(int frozenFrame, int marks)
    {
        var rig = Make(lifetimeDraw: 1);
        for (var frame = 1; frame <= 80; frame++)
        {
            rig.Craft.Ferreze = frame == frozenFrame;
            rig.Test.Step(1, Quarter);
        }
        Assert.Equal(marks, rig.Marks.Count);
        Assert.False(rig.Enemy.showDesign);
    }

    [Theory]
    [InlineData(0ul, 25)]
    [InlineData(12ul, 37)]
    [InlineData(24ul, 49)]
    [InlineData(25ul, 25)] // the draw that would give 50 if the top were included
    public void TheLifetimeIsAWholeNumberOfSecondsFrom25To49(ulong draw, int seconds)
    {
        var rig = Make(lifetimeDraw: draw);
        Assert.Equal(seconds, rig.Enemy.DestroyTimer);
        rig.Test.Step(seconds * 4 - 1, Quarter);
        Assert.False(rig.Object.IsGone);
        rig.Test.Step(1, Quarter);
        Assert.True(rig.Object.IsGone);
    }
}
