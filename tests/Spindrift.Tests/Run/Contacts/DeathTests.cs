using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;
using Xunit;
using Spindrift.Features.Ending;

namespace Spindrift.Tests.Run.Contacts;

public class DeathTests
{
    private static readonly Dictionary<string, int> Banked = new() { ["coins"] = 40 };

    [Fact]
    public void DyingOnlineWithTheChanceLeftShowsOneOfferBanksNothingAndKeepsTheHiddenCraft()
    {
        var f = CraftField.Make(online: true, prefs: Banked);
        f.Player.thisCoins = 3;
        f.TouchTagged(GameTags.Enemy);
        f.Test.Step();

        Assert.True(f.Player.TOUCHED);
        var shown = f.Player.ObjectsList.Count(o => o is { IsActive: true });
        Assert.Equal(1, shown);
        Assert.False(f.Craft.IsGone);
        Assert.False(f.Player.sp!.Enabled);
        Assert.False(f.Player.ed!.Enabled);
        Assert.False(f.Player.Part2!.ActiveSelf);
        Assert.Equal(40, f.Test.Storage.Saved["coins"]);
        Assert.False(f.Player.GameOver!.ActiveSelf);
        // The offer rule takes the other offer away on the next frame.
        Assert.Equal(1, f.Player.ObjectsList.Count(o => o is { IsGone: false }));
    }

    [Theory]
    [InlineData(false, true, 3)]  // offline
    [InlineData(true, false, 3)]  // online, the chance already spent
    [InlineData(true, true, 0)]   // no coins in hand: the run ends all the same
    public void DyingWithoutAnOfferBanksTheCoinsAndOpensTheGameOverPanel(bool online, bool chance, int coins)
    {
        var f = CraftField.Make(online, Banked);
        f.Player.thisCoins = coins;
        f.Player.doo = chance;
        var craft = f.Craft;
        f.TouchTagged(GameTags.Enemy);

        Assert.Equal(40 + coins, f.Test.Storage.Saved["coins"]);
        Assert.Equal(40 + coins, f.Player.totalCoins);
        Assert.True(f.Player.GameOver!.ActiveSelf);
        Assert.Equal("GameOver", f.Player.menuAnim!.LastTrigger);
        Assert.True(craft.IsGone);
        Assert.All(f.Player.ObjectsList, o => Assert.False(o!.ActiveSelf));
        Assert.Equal(1, f.Player.playerDie!.PlayCount);
        Assert.NotNull(f.World.Find("DieParticle"));
    }

    [Theory]
    [InlineData(GameTags.Coin)]   // a coin after the banking would count in thisCoins but never reach "coins"
    [InlineData(GameTags.Enemy)]  // a second enemy would run the death, and the banking, twice
    public void NothingTouchedInTheStepOfTheDeathCountsAfterIt(string second)
    {
        var f = CraftField.Make(online: false, prefs: Banked);
        f.Player.thisCoins = 4;
        // Both made before the step that finds them, the enemy first, so its contact is delivered first.
        foreach (var tag in new[] { GameTags.Enemy, second })
        {
            var thing = f.World.Create("Thing", null, tag);
            thing.Add<CircleCollider>().Radius = 0.2f;
            thing.Position = f.Craft.Position;
        }
        f.Test.Step(2);

        Assert.Equal(4, f.Player.thisCoins);
        Assert.Equal(44, f.Player.totalCoins);
        Assert.Equal(44, f.Test.Storage.Saved["coins"]);
        Assert.Equal(1, f.Player.playerDie!.PlayCount);
    }

    [Fact]
    public void BankingPastTheLargestTotalStopsThereInsteadOfTurningNegative()
    {
        var f = CraftField.Make(online: false, prefs: new Dictionary<string, int> { ["coins"] = int.MaxValue - 1 });
        f.Player.thisCoins = 3;
        f.TouchTagged(GameTags.Enemy);
        Assert.Equal(int.MaxValue, f.Test.Storage.Saved["coins"]);
    }

    [Fact]
    public void TheDeathSoundOutlivesTheCraft()
    {
        var f = CraftField.Make(online: false);
        f.TouchTagged(GameTags.Enemy);
        Assert.True(f.Player.Object.IsGone);
        Assert.False(f.Player.playerDie!.Object.IsGone);
        Assert.True(f.Player.playerDie.IsPlaying);
    }
}
