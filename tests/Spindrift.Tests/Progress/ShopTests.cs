/*
 * Drives the shop inside a whole game world. A test seeds the preferences, calls a method on the
 * shop or clicks a control by name, steps the world, and then reads the outcome from the
 * preferences, the objects shown and the recorded service calls. The shop is reached through a
 * static instance, which belongs to the world built last, so a test must build its world before it
 * touches the shop. Buying and selecting change the preferences in memory and leave the saved copy
 * alone.
 */
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Services;
using Spindrift.Engine.Ui;
using Spindrift.Progress;
using Spindrift.Services;
using Spindrift.Tests.Support;
using static Spindrift.Tests.Services.ServicesRig;
using Spindrift.Features.Shop;

namespace Spindrift.Tests.Progress;

public sealed class ShopTests
{
    /// <summary>
    /// The one step lets the first-run set-up finish, which selects skin 1, before the test acts.
    /// </summary>
    private static TestWorld Game(Dictionary<string, int>? prefs = null)
    {
        var test = TestWorld.Game(prefs);
        test.Step();
        return test;
    }

    /// <summary>
    /// Read anew on each use, so it follows the latest world. The property shares its type's name,
    /// and C# still takes Shop.instance as the static member of the type.
    /// </summary>
    private static Shop Shop => Shop.instance!;

    /// <summary>
    /// ActiveSelf is an object's own switch: a price can count as shown here while the ShopPanel is
    /// closed.
    /// </summary>
    private static bool Shown(TestWorld test, string name) => test.World.Find(name)!.ActiveSelf;

    private static List<ServiceCall> Reports(TestWorld test) =>
        [.. ((RecordingGameServices)test.World.Services.GameServices).Calls.Where(c => c.Kind == ServiceCallKind.ReportProgress)];

    /// <summary>
    /// Columns are skin, coins, whether the buy succeeds, and coins left. Skins 2 and 5 cost 50 and
    /// skins 6 and 15 cost 200: 120 - 50 = 70 and 1000 - 200 = 800. The 49 and 199 rows are one
    /// coin short, and the 50 and 200 rows leave exactly 0.
    /// </summary>
    public static TheoryData<int, int, bool, int> Buys() => new()
    {
        { 2, 50, true, 0 },
        { 2, 49, false, 49 },
        { 5, 120, true, 70 },
        { 6, 199, false, 199 },
        { 6, 200, true, 0 },
        { 15, 1000, true, 800 },
    };

    [Theory]
    [MemberData(nameof(Buys))]
    public void ABuyTakesThePriceWhenTheCoinsReachItAndOtherwiseOpensTheNoticeAndChangesNothing(int skin, int coins, bool bought, int left)
    {
        var test = Game(new() { ["coins"] = coins });
        // Copied to a list so that later changes to the store cannot alter it before the
        // comparison.
        var before = test.World.Preferences.Sorted().ToList();

        Buy(skin);
        test.Step();

        var notice = test.World.Find("OutOfCoins")!;
        if (bought)
        {
            Assert.Equal(1, test.World.Preferences.Read($"skin{skin}"));
            Assert.Equal(left, test.World.Preferences.Read("coins"));
            Assert.False(Shown(test, $"BuySkin{skin}"));
            Assert.True(Shown(test, $"SelectSkin{skin}"));
            // Skins up to 5 count towards the cheap achievement and the rest towards the expensive
            // one. Each buy reports the all-skins achievement first, then its kind, by one step
            // each.
            var kind = skin <= 5 ? ServicesIds.achievement_buy_4_cheap_skins : ServicesIds.achievement_buy_4_expensive_skins;
            Assert.Equal([Reported(ServicesIds.achievement_buy_all_skins, 1), Reported(kind, 1)], Reports(test));
            Assert.False(notice.ActiveSelf);
        }
        else
        {
            Assert.Equal(before, test.World.Preferences.Sorted());
            Assert.True(Shown(test, $"BuySkin{skin}"));
            Assert.Empty(Reports(test));
            Assert.Equal("open", notice.Get<Animator>()!.LastTrigger);
            Assert.True(notice.ActiveSelf);
        }
        // A buy is not saved; the next save of anything makes it durable.
        Assert.DoesNotContain($"skin{skin}", test.Storage.Saved.Keys);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), test.World.Find("ShopCoins")!.Get<TextLabel>()!.Text);
    }

    [Fact]
    public void TheNoticeClosesOnItsControl()
    {
        var test = Game(new() { ["coins"] = 10 });
        Shop.buySkin2();
        test.Run(0.5f);
        Shop.OutOfCoinsClose();
        test.Run(0.5f);
        var notice = test.World.Find("OutOfCoins")!;
        Assert.Equal("close", notice.Get<Animator>()!.LastTrigger);
        Assert.False(notice.ActiveSelf);
    }

    // Escape while the notice is up closes the notice alone (it covers the shop's own Back); a second Escape closes the
    // shop and opens no exit dialog; the shop reopens without the notice.
    [Fact]
    public void TheBackKeyClosesTheNoticeThenTheShopOneAtATime()
    {
        // 10 coins are short of skin 2's price of 50, so the buy below brings up the notice.
        var test = Game(new() { ["coins"] = 10 });
        Assert.True(test.World.ClickNamed("ShopButton"));
        test.Run(0.5f);
        Assert.True(test.World.ClickNamed("BuySkin2"));
        test.Run(0.5f);
        var notice = test.World.Find("OutOfCoins")!;
        Assert.True(notice.ActiveSelf);

        test.Back();
        test.Run(0.5f);
        Assert.False(notice.ActiveSelf);
        Assert.True(Shown(test, "ShopPanel"));

        test.Back();
        test.Run(0.5f);
        Assert.False(Shown(test, "ShopPanel"));
        Assert.False(test.World.Find("ExitMenu")!.ActiveSelf, "the back key that closed the shop also opened the exit dialog");

        Assert.True(test.World.ClickNamed("ShopButton"));
        test.Run(0.5f);
        Assert.True(Shown(test, "ShopPanel"));
        Assert.False(notice.ActiveSelf);
        // ClickNamed tells whether the click landed, so this also shows that nothing covers the
        // shop's Back.
        Assert.True(test.World.ClickNamed("ShopClose"), "the shop reopened under the notice, which takes its Back");
    }

    [Fact]
    public void ASkinAlreadyOwnedIsNeverChargedAgain()
    {
        // Two clicks reaching the buy in one frame.
        var test = Game(new() { ["coins"] = 500 });
        // No step runs between the two calls, so the second has to be refused by what the first
        // one stored and not by a hidden control. 500 - 200 = 300, and the two reports both belong
        // to the single buy.
        Shop.buySkin7();
        Shop.buySkin7();
        test.Step();
        Assert.Equal(1, test.World.Preferences.Read("skin7"));
        Assert.Equal(300, test.World.Preferences.Read("coins"));
        Assert.Equal(2, Reports(test).Count);

        // A store edited by hand to own skins the scene still offers for sale.
        var edited = Game(new() { ["coins"] = 500, ["skin3"] = 1, ["skin9"] = 2 });
        // Building the second world moved the static instance, so these calls reach the edited
        // store. Owned values of 1 and 2 both block a charge and are left as they are.
        Shop.buySkin3();
        Shop.buySkin9();
        edited.Step();
        Assert.Equal(500, edited.World.Preferences.Read("coins"));
        Assert.Equal(1, edited.World.Preferences.Read("skin3"));
        Assert.Equal(2, edited.World.Preferences.Read("skin9"));
        Assert.Empty(Reports(edited));
    }

    [Fact]
    public void AFreshStoreShowsSkinOneSelectedAndLeavesTheOtherSkinsAsTheSceneBuiltThem()
    {
        var test = Game();

        Assert.True(Shown(test, "SelectedSkin1"));
        Assert.False(Shown(test, "SelectSkin1"));
        for (var n = 2; n <= 15; n++)
        {
            Assert.True(Shown(test, $"BuySkin{n}"), $"skin {n}'s price");
            Assert.False(Shown(test, $"SelectSkin{n}"), $"skin {n}'s select control");
            Assert.False(Shown(test, $"SelectedSkin{n}"), $"skin {n}'s selected mark");
        }
        Assert.Equal("0", test.World.Find("ShopCoins")!.Get<TextLabel>()!.Text);
    }

    [Fact]
    public void SelectingAnOwnedSkinMovesTheSelectionInOneStep()
    {
        var test = Game(new() { ["skin7"] = 1 });

        Shop.selectSkin7();
        test.Step();

        // Selecting one skin clears the others: select1 goes from 1 to 0 as select7 goes from 0 to
        // 1.
        for (var n = 1; n <= 15; n++) Assert.Equal(n == 7 ? 1 : 0, test.World.Preferences.Read($"select{n}"));
        Assert.True(Shown(test, "SelectedSkin7"));
        Assert.False(Shown(test, "SelectSkin7"));
        Assert.False(Shown(test, "SelectedSkin1"));
        Assert.True(Shown(test, "SelectSkin1"));
        Assert.DoesNotContain("select7", test.Storage.Saved.Keys);
    }

    [Fact]
    public void SelectingTheSelectedSkinStoresTwoAndLeavesItsLooksUntilAnotherIsSelected()
    {
        var test = Game(new() { ["skin4"] = 1 });

        // The first run left select1 at 1, and selecting it again makes it 2. The extra steps show
        // that the 2 stays and still looks selected.
        Shop.selectSkin1();
        test.Step(3);
        Assert.Equal(2, test.World.Preferences.Read("select1"));
        Assert.True(Shown(test, "SelectedSkin1"));
        Assert.False(Shown(test, "SelectSkin1"));

        Shop.selectSkin4();
        test.Step();
        Assert.Equal(0, test.World.Preferences.Read("select1"));
        Assert.True(Shown(test, "SelectSkin1"));
        Assert.True(Shown(test, "SelectedSkin4"));
    }

    [Fact]
    public void SelectingASkinNotOwnedSelectsItButLeavesItsLooksInTheShop()
    {
        var test = Game();
        Shop.selectSkin12();
        test.Step();
        // The selection is stored without a check of ownership. Skin 12 keeps its price and skin 1
        // loses its mark.
        Assert.Equal(1, test.World.Preferences.Read("select12"));
        Assert.True(Shown(test, "BuySkin12"));
        Assert.False(Shown(test, "SelectedSkin12"));
        Assert.True(Shown(test, "SelectSkin1"));
    }

    /// <summary>
    /// With no coins stored, the 500 testing coins can be spent: 500 - 200 = 300. With 10 stored,
    /// the count is back at 10 after a step, so skin 6 is refused.
    /// </summary>
    [Theory]
    [InlineData(false, 500, 300, 1)]
    [InlineData(true, 10, 10, 0)]
    public void TheTestingCoinsLastOnlyWhileTheStoreHasNoCoins(bool stored, int shown, int coinsAfterBuyingSkin6, int skin6)
    {
        var test = Game(stored ? new() { ["coins"] = 10 } : null);

        Shop.ADDCOINS();
        test.Step();
        Assert.Equal(shown, Shop.coins);
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), test.World.Find("ShopCoins")!.Get<TextLabel>()!.Text);

        Shop.buySkin6();
        test.Step();
        Assert.Equal(coinsAfterBuyingSkin6, test.World.Preferences.Read("coins"));
        Assert.Equal(skin6, test.World.Preferences.Read("skin6"));
    }

    [Fact]
    public void WipingTheStoreRunsTheFirstRunAgainAndTheMirrorsKeepWhatTheyHeld()
    {
        var test = Game(new() { ["coins"] = 80, ["skin2"] = 1 });
        Assert.Equal(1, test.World.Preferences.Read("select1"));

        Shop.DeletePrefsTESTING();
        Assert.Empty(test.World.Preferences.Sorted());
        test.Step();

        // The set-up adds 1 to the shop's mirror, which still held skin 1's selection.
        Assert.Equal(2, test.World.Preferences.Read("select1"));
        Assert.Equal(1, test.World.Preferences.Read("FirstRun"));
        // The shop still holds 80 coins and skin 2 in its own fields although the wipe emptied the
        // store.
        Assert.Equal(80, Shop.coins);
        Assert.Equal(1, Shop.skin2);
        Assert.True(Shown(test, "SelectSkin2"));
    }

    [Fact]
    public void TheTestingControlsAreOfferedOnlyInDeveloperMode()
    {
        var player = TestWorld.Game();
        Assert.Null(player.World.Find("AddCoins"));
        Assert.Null(player.World.Find("DeletePrefs"));

        var developer = SpindriftGame.NewWorld(new WorldSetup { DeveloperMode = true });
        developer.ClickNamed("ShopButton");
        // Thirty frames give the shop time to slide in before a control on it is clicked.
        for (var i = 0; i < 30; i++) developer.Step(TestWorld.Frame);
        Assert.True(developer.ClickNamed("AddCoins"));
        // The static instance now belongs to the developer's world, which was built last.
        Assert.Equal(500, Shop.coins);
        Assert.NotNull(developer.Find("DeletePrefs"));
    }

    [Fact]
    public void TheShopSlidesInOnTheMenusShoponAndOutOnShopoff()
    {
        var test = Game();
        var panel = test.World.Find("ShopPanel")!;
        var buy = test.World.Find("BuySkin2")!.Get<Button>()!;
        // Read before the shop opens; the slide has to end with the control exactly here.
        var home = buy.Rect;
        Assert.False(panel.ActiveSelf);

        Assert.True(test.World.ClickNamed("ShopButton"));
        test.Step(5);
        Assert.True(panel.IsActive);
        Assert.True(buy.Rect.X > home.X, "half-way in, the shop is still to the right of its place");
        test.Run(0.3f);
        Assert.Equal(home, buy.Rect);

        Assert.True(test.World.ClickNamed("ShopClose"));
        test.Run(0.4f);
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// Each skin has a buy method of its own, so the name is put together and looked up by
    /// reflection. A number without such a method fails here on null, and an exception from the buy
    /// arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static void Buy(int skin) => typeof(Shop).GetMethod($"buySkin{skin}")!.Invoke(Shop, null);
}
