/*
 * Checks what World.ReloadScene removes, what it keeps and when it acts. Build makes the scene and
 * runs again on a reload, so it numbers its labels by build; only the first run makes the keeper,
 * which is marked to survive. The recorders write to one calls list, so its order shows how the
 * ticks of the frame, the removal of old objects and the creation of new ones follow each other.
 */
using Spindrift.Engine.Core;
using Spindrift.Tests.Engine.Fixtures;
using Spindrift.Tests.Support;
using Spindrift.Features.Menu;

namespace Spindrift.Tests.Engine;

public sealed class SceneReloadTests
{
    private readonly List<string> calls = [];
    private readonly List<string> fired = [];
    private SceneObject? keeper;
    private int builds;

    public SceneReloadTests()
    {
        // These fields are static and outlast a test, while xUnit makes a new instance of this
        // class per test. Without the reset, Registered.count would carry over from one test to
        // the next.
        Registered.instance = null;
        Registered.count = 0;
        Registered.Title = null;
    }

    // The scene: a menu, a run that starts hidden, a field that is never shown, and, made once
    // per process, an object kept across reloads.
    private void Build(World world)
    {
        builds++;
        var menu = world.Create("Menu");
        Record(menu, $"Menu{builds}");
        menu.Add<Scheduler>();
        menu.Add<Registered>();
        Record(world.Create("Run", active: false), $"Run{builds}");
        var hidden = world.Create("Hidden", active: false);
        Record(world.Create("Inner", hidden), $"Inner{builds}");
        // The keeper outlives the reload, so building it again would leave two of them in the
        // world.
        if (keeper is null)
        {
            keeper = world.Create("Keeper");
            keeper.SurvivesReload = true;
            Record(keeper, "Keeper");
            keeper.Add<Scheduler>();
            Record(world.Create("KeeperChild", keeper), "KeeperChild");
        }
    }

    /// <summary>
    /// The list is shared by the recorders, which is what makes the order of calls across different
    /// objects comparable.
    /// </summary>
    private Recorder Record(SceneObject obj, string label)
    {
        var r = obj.Add<Recorder>();
        r.Label = label;
        r.Calls = calls;
        return r;
    }

    [Fact]
    public void AReloadWaitsForTheEndOfTheFrameThenRemovesEveryObjectAndBuildsTheSceneAnew()
    {
        var test = TestWorld.Custom(Build);
        var w = test.World;
        var oldMenu = w.Find("Menu")!;
        var oldRun = w.Find("Run")!;
        // Being active for one frame gets the recorder on Run created, so its removal is reported
        // even though it is off again. Inner was never active, and no removal is expected for it.
        oldRun.SetActive(true);
        test.Step();
        oldRun.SetActive(false);
        oldMenu.Get<Recorder>()!.OnTick = self =>
        {
            // Two requests in the same tick must lead to one reload. The keeper's ticks after them
            // in the expected list show that the frame is finished first.
            self.World.ReloadScene();
            self.World.ReloadScene();
        };
        calls.Clear();

        test.Step();

        Assert.Equal(1, w.Reloads);
        Assert.Equal(
            ["Menu1.Tick", "Keeper.Tick", "KeeperChild.Tick", "Menu1.Inactive", "Menu1.Removed", "Run1.Removed", "Menu2.Created"],
            CallLog.Without(calls, "Fixed"));
        Assert.True(oldMenu.IsGone);
        Assert.True(oldRun.IsGone);
        Assert.NotSame(oldMenu, w.Find("Menu"));
        // The kept objects come first, followed by the rebuilt ones in the order Build creates
        // them.
        Assert.Equal(["Keeper", "KeeperChild", "Menu", "Run", "Hidden", "Inner"], w.Objects.Select(o => o.Name));

        calls.Clear();
        test.Step();
        // The new menu was created during the reload but gets its Start in the next frame, before
        // the ticks. The kept objects are not started again.
        Assert.Equal(["Menu2.Start", "Keeper.Tick", "KeeperChild.Tick", "Menu2.Tick"], CallLog.Without(calls, "Fixed"));
        Assert.Equal(1, w.Reloads);
    }

    [Fact]
    public void ClassWideFieldsPreferencesKeptObjectsAndTheTimeScaleSurviveButOldDelayedCallsDoNot()
    {
        var test = TestWorld.Custom(Build);
        var w = test.World;
        var first = Registered.instance;
        Registered.Title = "kept";
        w.Preferences.Write("coins", 5);
        w.Clock.TimeScale = 0.5f;
        w.Find("Menu")!.Get<Scheduler>()!.Later("Old", () => fired.Add("Old"), 1f);
        keeper!.Get<Scheduler>()!.Later("Kept", () => fired.Add("Kept"), 1f);
        test.Step();

        w.ReloadScene();
        test.Step();
        // At half speed these 4 real seconds are 2 scaled ones, enough for both one-second calls
        // to come due. A missing Old call was therefore dropped, not merely late.
        test.Run(4f);

        Assert.Equal(1, w.Reloads);
        // Build adds one Registered each time, and the static count adds up across both builds.
        Assert.Equal(2, Registered.count);
        Assert.NotSame(first, Registered.instance);
        Assert.Equal("kept", Registered.Title);
        Assert.Equal(5, w.Preferences.Read("coins"));
        Assert.Equal(0.5f, w.Clock.TimeScale);
        Assert.False(keeper.IsGone);
        Assert.False(keeper.Child("KeeperChild")!.IsGone);
        Assert.Equal(["Kept"], fired);
        Assert.DoesNotContain("Keeper.Removed", calls);
    }

    [Fact]
    public void ADestructionAskedForWhileTheSceneUnloadsStillTakesEffect()
    {
        var test = TestWorld.Custom(Build);
        var w = test.World;
        // The callback runs in the middle of the unload, and its target is an object the reload
        // itself would keep. The request must not get lost.
        w.Find("Menu")!.Get<Recorder>()!.OnRemoved = _ => keeper!.Destroy();

        w.ReloadScene();
        test.Step();

        Assert.True(keeper!.IsGone);
        Assert.Contains("Keeper.Removed", calls);
        Assert.DoesNotContain(w.Objects, o => o.Name == "Keeper");
    }
}
