/*
 * Checks when a destroyed object really leaves the world and what is called on the way. Recorders
 * write the engine's calls into one list, and the tests compare it, along with the world's
 * lookups, before and after the frame in which the destruction takes effect.
 */
using Spindrift.Engine.Core;
using Spindrift.Tests.Engine.Fixtures;
using Spindrift.Tests.Support;
using Spindrift.Run.Enemies;
using Spindrift.Run.Pickups;

namespace Spindrift.Tests.Engine;

public sealed class DestructionTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> calls = [];

    [Fact]
    public void ADestructionTakesEffectAtTheEndOfTheFrameAndTheRestOfTheFrameStillSeesTheObject()
    {
        var seenLater = new List<string>();
        var frames = 0;
        var test = TestWorld.Custom(world =>
        {
            var coin = world.Create("Coin", tag: "Coin");
            var killer = world.Create("Killer").Add<Recorder>();
            // Only the killer counts frames; the watcher, which ticks after it, reads the same
            // counter and so looks within the very frame of the destruction.
            killer.OnTick = self => { if (++frames == 2) self.World.Destroy(coin); };
            var own = coin.Add<Recorder>();
            // Label and Calls are set after Add, yet "Coin.Created" is expected in this list, so
            // Created must not run before the world's set-up has reached these lines.
            own.Label = "Coin";
            own.Calls = calls;
            var watcher = world.Create("Watcher").Add<Recorder>();
            watcher.OnTick = self =>
            {
                if (frames != 2) return;
                var w = self.World;
                seenLater.Add($"gone={coin.IsGone} pending={coin.IsDestroyPending} found={w.Find("Coin") == coin} count={w.CountActive("Coin")}");
            };
        });

        test.Step(2);

        Assert.Equal(["gone=False pending=True found=True count=1"], seenLater);
        // The coin's own component, called after the killer's, still had its frame.
        Assert.Equal(["Coin.Created", "Coin.Start", "Coin.Tick", "Coin.Tick", "Coin.Inactive", "Coin.Removed"], CallLog.Without(calls, "Fixed"));
        var gone = test.World.Objects.Where(o => o.Name == "Coin");
        Assert.Empty(gone);

        test.Step();
        Assert.Equal(["Coin.Removed"], calls.TakeLast(1));
    }

    [Fact]
    public void DestroyingTwiceOrDestroyingAGoneObjectDoesNothing()
    {
        SceneObject? coin = null;
        var test = TestWorld.Custom(world =>
        {
            coin = world.Create("Coin", tag: "Coin");
            var r = coin.Add<Recorder>();
            r.Calls = calls;
            r.Label = "Coin";
        });

        // The repeats cover both stages: two while the destruction is still pending, and one after
        // the step, when the object has gone.
        coin!.Destroy();
        coin.Destroy();
        test.World.Destroy(coin);
        test.Step();
        coin.Destroy();
        test.Step();

        Assert.True(coin.IsGone);
        Assert.False(coin.IsDestroyPending);
        Assert.False(coin.IsActive);
        Assert.Single(calls, "Coin.Removed");
        Assert.Equal(0, test.World.CountActive("Coin"));
        Assert.Null(test.World.Find("Coin"));
    }

    [Fact]
    public void ChildrenGoWithTheirParent()
    {
        SceneObject? enemy = null, body = null, marker = null, bystander = null;
        var test = TestWorld.Custom(world =>
        {
            enemy = world.Create("Enemy", tag: "Enemy");
            body = world.Create("Body", enemy, tag: "Enemy");
            marker = world.Create("Marker", body, tag: "Alert", active: false);
            bystander = world.Create("Bystander", tag: "Enemy");
            foreach (var o in new[] { enemy, body, marker })
            {
                var r = o.Add<Recorder>();
                r.Label = o.Name;
                r.Calls = calls;
            }
        });
        // The marker was created inactive; it is switched on so that it, too, has an Inactive call
        // to get when its parents go.
        marker!.SetActive(true);
        test.Step();
        // Drops the start-up calls, leaving only what the destruction causes.
        calls.Clear();

        enemy!.Destroy();
        test.Step();

        Assert.All(new[] { enemy, body, marker }, o => Assert.True(o!.IsGone));
        Assert.False(bystander!.IsGone);
        // Removal goes from the parent down. Inactive calls are counted separately below, so their
        // order is left open.
        Assert.Equal(["Enemy.Removed", "Body.Removed", "Marker.Removed"], CallLog.Without(calls, "Tick", "Fixed", "Inactive"));
        Assert.Equal(3, calls.Count(c => c.EndsWith(".Inactive")));
        Assert.Equal(1, test.World.CountActive("Enemy"));
        Assert.Equal(0, test.World.CountActive("Alert"));
        // The bystander shares the enemy's tag but not its parent, so it stays; it has no
        // component, which is why the component list ends up empty.
        Assert.Equal([bystander], test.World.Objects);
        Assert.Empty(test.World.Components);
    }
}
