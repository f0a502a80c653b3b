using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Run.Enemies;
using Spindrift.Tests.Support;
using static Spindrift.Tests.Run.FieldParts;

namespace Spindrift.Tests.Run;

/// <summary>How the freeze ends when several enemies share it, and what it leaves on an enemy whose fade is over.</summary>
public class EnemyFreezeEndTests
{
    private const float Quarter = 0.25f;

    private static Enemy AddEnemy(World w, string name, float freezeTime, Colour colour)
    {
        var root = w.Create(name, tag: GameTags.Enemy);
        var body = w.Create(name + "Body", root, tag: GameTags.Enemy);
        var sprite = body.Add<Sprite>();
        sprite.Colour = colour;
        var enemy = root.Add<Enemy>();
        enemy.moveSpeed = 1;
        enemy.rotationTime = 1e6f;
        enemy.FREEEZEDTIME = freezeTime;
        enemy.DestroyTimer = 30;
        enemy.sprite = sprite;
        enemy.EnemyOwn = body;
        enemy.Alert = w.Create(name + "Alert", root);
        return enemy;
    }

    [Fact]
    public void TheFirstEnemyToReachItsFreezeTimeEndsItForAllAndLaterOnesTravelInThatFrame()
    {
        Enemy first = null!, second = null!;
        var test = TestWorld.Custom(w =>
        {
            Craft(w, new Vector3(0, -4, 0));
            first = AddEnemy(w, "First", freezeTime: 1, Colour.White);
            second = AddEnemy(w, "Second", freezeTime: 1, Colour.White);
        }, random: Draws(5));
        test.Step(11, Quarter); // past the warning, travelling
        var craft = Spindrift.Run.Craft.Player.instance!;
        craft.Ferreze = true;
        var (a, b) = (first.Object.Position, second.Object.Position);

        test.Step(4, Quarter); // the fourth frozen frame takes the first enemy's TM to 1 s
        Assert.False(craft.Ferreze);
        Assert.Equal(a, first.Object.Position);
        Assert.Equal(b.Y + Quarter, second.Object.Position.Y, 5);
        Assert.Equal(0, second.TM);
    }

    [Fact]
    public void AfterTheFadeHasEndedALateFreezeTurnsTheEnemyWhiteAndItStaysWhite()
    {
        Enemy enemy = null!;
        var test = TestWorld.Custom(w =>
        {
            Craft(w, new Vector3(0, -4, 0));
            // A sprite with no alpha left ends the fade at its very first step.
            enemy = AddEnemy(w, "Faded", freezeTime: 0.5f, new Colour(1, 0.2f, 0.3f, 0));
        }, random: Draws(5));
        test.Step(11, Quarter);
        Assert.Equal(0f, enemy.sprite!.Colour.A);

        // With an enemy on the field the craft leaves the freeze alone; the enemy times it out.
        var craft = Spindrift.Run.Craft.Player.instance!;
        craft.Ferreze = true;
        test.Step(1, Quarter);
        Assert.Equal(new Colour(255, 255, 255, 1), enemy.sprite.Colour);
        test.Step(4, Quarter);
        Assert.False(craft.Ferreze);
        Assert.Equal(new Colour(255, 255, 255, 1), enemy.sprite.Colour);
    }
}
