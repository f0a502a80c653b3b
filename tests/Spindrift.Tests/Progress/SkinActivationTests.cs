/*
 * Checks that stored choices decide which skin object is visible and how the craft looks. The
 * first test links fifteen skin objects to a ShopManager in a bare world, with or without a stored
 * value, and reads their state after one frame. The second runs the full world, selects a skin
 * through the shop and follows its colour into the craft, a follower and the trail.
 */
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Progress;
using Spindrift.Run.Craft;
using Spindrift.Tests.Support;
using Spindrift.Features.Shop;

namespace Spindrift.Tests.Progress;

public sealed class SkinActivationTests
{
    /// <summary>
    /// Skins are numbered from 1 but stored from 0, so Skin5 and its key "select5" belong to
    /// skins[4]. The frame stepped here lets the manager apply the prefs before a test looks.
    /// </summary>
    private static (TestWorld Test, SceneObject[] Skins) Manager(Dictionary<string, int> prefs, bool startShown)
    {
        SceneObject[] skins = [];
        var test = TestWorld.Custom(w =>
        {
            var holder = w.Create("Craft");
            var manager = holder.Add<ShopManager>();
            skins = new SceneObject[15];
            for (var n = 1; n <= 15; n++)
            {
                skins[n - 1] = w.Create($"Skin{n}", holder, active: startShown);
                manager.LinkSkin(n, skins[n - 1]);
            }
        }, prefs);
        test.Step();
        return (test, skins);
    }

    /// <summary>
    /// A stored 2 or -1 leaves the object alone, so 2 gives hidden from a hidden start and shown
    /// from a shown one. Null means that the key is absent, which hides even an object that began
    /// visible.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(null, true, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(2, true, true)]
    [InlineData(-1, true, true)]
    public void ASkinObjectShowsFor1HidesFor0OrAbsentAndOtherwiseStaysAsItWas(int? stored, bool startShown, bool shown)
    {
        var prefs = new Dictionary<string, int>();
        if (stored is int v) prefs["select5"] = v;

        var (_, skins) = Manager(prefs, startShown);

        Assert.Equal(shown, skins[4].ActiveSelf);
        // The skins without a key are all hidden.
        Assert.All(skins.Where((_, i) => i != 4), s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void TheSelectedSkinFliesAndItsFollowersAndTrailTakeItsColour()
    {
        var test = TestWorld.Run(new Dictionary<string, int> { ["skin7"] = 1 });
        test.Step();
        var craft = Player.instance!.Object;
        Assert.Equal("skin-1", craft.Get<Sprite>()!.Art);

        Spindrift.Features.Shop.Shop.instance!.selectSkin7();
        test.Step();

        Assert.True(test.World.Find("Skin7")!.ActiveSelf);
        Assert.False(test.World.Find("Skin1")!.ActiveSelf);
        var look = Features.Shop.SkinsScene.Looks[6];
        var body = craft.Get<Sprite>()!;
        Assert.Equal(look.Art, body.Art);
        Assert.Equal(look.Colour, body.Colour);
        Assert.Equal(look.Colour.WithAlpha(0.8f), test.World.Find("Part2")!.Get<Sprite>()!.Colour);

        test.Press();
        test.Step(10);
        // Only R, G and B are compared, so the trail's alpha may differ from the look's.
        var dot = test.World.Objects.First(o => o.Name == "FollowPathPoint").Get<Sprite>()!;
        Assert.Equal((look.Colour.R, look.Colour.G, look.Colour.B), (dot.Colour.R, dot.Colour.G, dot.Colour.B));
    }
}
