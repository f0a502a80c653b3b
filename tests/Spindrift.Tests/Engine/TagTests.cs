/*
 * Checks the lookups by tag, CountActive, FindActive and FindAllActive, which see an object only
 * while it is active, parents included. The tests change one thing at a time, such as a switch, a
 * tag, a parent, a destruction or a spawn, and read the counts straight after. Most of these
 * changes must show at once; a destruction shows only after the end of its frame.
 */
using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Tests.Engine.Fixtures;
using Spindrift.Tests.Support;
using Spindrift.Run.Enemies;
using Spindrift.Run.Pickups;

namespace Spindrift.Tests.Engine;

public sealed class TagTests
{
    private static readonly Template Coin = new("Coin", world => world.Create("Coin", tag: "Coin"));
    /// <summary>
    /// Has the same name and tag as the other template and differs only in starting inactive, so a
    /// spawn of it must leave the count alone.
    /// </summary>
    private static readonly Template HiddenCoin = new("Coin", world => world.Create("Coin", tag: "Coin", active: false));

    [Fact]
    public void CountingAndFindingSeeOnlyActiveBearersOfTheTag()
    {
        SceneObject? a = null, b = null, c = null;
        var test = TestWorld.Custom(world =>
        {
            a = world.Create("A", tag: "Coin");
            b = world.Create("B", tag: "Coin", active: false);
            c = world.Create("C", tag: "Coin");
            world.Create("D", tag: "Enemy");
        });
        var w = test.World;
        // The list starts with an object that does not bear the tag, to show that FindAllActive
        // clears what it is given before filling it.
        var found = new List<SceneObject> { w.Find("D")! };

        Assert.Equal(2, w.CountActive("Coin"));
        Assert.Same(a, w.FindActive("Coin"));
        w.FindAllActive("Coin", found);
        Assert.Equal([a!, c!], found);

        // FindActive names the one that became active first.
        a!.SetActive(false);
        b!.SetActive(true);
        // A goes to the back of the line when it comes on again. The order of activation is now C,
        // B, A, so C is found although A was created first.
        a.SetActive(true);
        Assert.Same(c, w.FindActive("Coin"));
        Assert.Equal(3, w.CountActive("Coin"));

        // Tags are compared with regard to case. An unknown tag gives a count of 0, null or an
        // emptied list, not an exception.
        Assert.Equal(0, w.CountActive("coin"));
        Assert.Null(w.FindActive("Nothing"));
        w.FindAllActive("Nothing", found);
        Assert.Empty(found);
    }

    [Fact]
    public void ChangingATagMovesTheObjectBetweenCountsAtOnceAndOnlyCountsItWhileActive()
    {
        SceneObject? body = null, spare = null;
        var test = TestWorld.Custom(world =>
        {
            body = world.Create("Body", tag: "Enemy");
            spare = world.Create("Spare", tag: "Enemy", active: false);
        });
        var w = test.World;

        body!.Tag = "FerrezedEnemy";
        spare!.Tag = "FerrezedEnemy";
        Assert.Equal(0, w.CountActive("Enemy"));
        // Both objects changed their tag, but Spare is inactive, so only Body counts.
        Assert.Equal(1, w.CountActive("FerrezedEnemy"));

        // Spare was given its tag while inactive; switching it on must count it under the new tag,
        // not the one it was created with.
        spare.SetActive(true);
        body.Tag = "Enemy";
        Assert.Equal(1, w.CountActive("Enemy"));
        Assert.Same(spare, w.FindActive("FerrezedEnemy"));
    }

    [Fact]
    public void CountsFollowTheActivationOfAParent()
    {
        SceneObject? field = null, off = null;
        var test = TestWorld.Custom(world =>
        {
            field = world.Create("Field");
            var group = world.Create("Group", field);
            world.Create("E1", group, tag: "Enemy");
            world.Create("E2", group, tag: "Enemy");
            off = world.Create("E3", group, tag: "Enemy", active: false);
        });
        var w = test.World;
        Assert.Equal(2, w.CountActive("Enemy"));

        // The enemies sit two levels below the field, so the change has to reach through the
        // group.
        field!.SetActive(false);
        Assert.Equal(0, w.CountActive("Enemy"));
        Assert.Null(w.FindActive("Enemy"));

        // With the field off, E3's own switch changes no count yet. It takes effect when the field
        // comes on, which makes the count 3 instead of the earlier 2.
        off!.SetActive(true);
        Assert.Equal(0, w.CountActive("Enemy"));

        field.SetActive(true);
        Assert.Equal(3, w.CountActive("Enemy"));
    }

    [Fact]
    public void CountsFollowDestructionAtTheEndOfTheFrameAndSpawnsAtOnce()
    {
        var counts = new List<int>();
        var frame = 0;
        var test = TestWorld.Custom(world =>
        {
            world.Create("First", tag: "Coin");
            world.Create("Second", tag: "Coin");
            var actor = world.Create("Actor").Add<Recorder>();
            actor.OnTick = self =>
            {
                var w = self.World;
                frame++;
                counts.Add(w.CountActive("Coin"));
                // First is destroyed in frame 1 but still counted for the rest of it: 2, 2, 2.
                // Frame 2 opens with 1 and the spawn raises it to 2 within the same tick. The
                // hidden coin of frame 3 leaves it at 2.
                if (frame == 1) w.Find("First")!.Destroy();
                if (frame == 2) w.Spawn(Coin, Vector3.Zero);
                if (frame == 3) w.Spawn(HiddenCoin, Vector3.Zero);
                counts.Add(w.CountActive("Coin"));
            };
            var watcher = world.Create("Watcher").Add<Recorder>();
            watcher.OnTick = self => counts.Add(self.World.CountActive("Coin"));
        });

        test.Step(3);

        // Per frame: the actor before and after its move, then a later component.
        Assert.Equal([2, 2, 2, 1, 2, 2, 2, 2, 2], counts);
        Assert.Equal(2, test.World.CountActive("Coin"));
    }
}
