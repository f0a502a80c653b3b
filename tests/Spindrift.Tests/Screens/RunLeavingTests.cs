using Spindrift.Engine.Contacts;
using Spindrift.Engine.Input;
using Spindrift.Run.Craft;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Screens;

/// <summary>A run left before its end (the back key, the pause panel's Restart, the window closing) banks its coins once, as its death would.</summary>
public class RunLeavingTests
{
    private const int Score = 7;
    private const int Banked = 30;

    // "death" puts an enemy on the craft so that it dies in the very frame the player leaves (the frame runs one
    // fixed step at least); online that death opens an offer, offline the game-over panel.
    [Theory]
    [InlineData("back", false, true)]
    [InlineData("back", false, false)]
    [InlineData("back", true, true)]
    [InlineData("back", true, false)]
    [InlineData("restart", false, true)]
    [InlineData("restart", true, true)]
    [InlineData("restart", true, false)]
    [InlineData("pause back back", false, true)]
    [InlineData("close", true, true)]
    [InlineData("close", true, false)]
    public void LeavingARunBanksItsCoinsOnce(string leave, bool death, bool online)
    {
        var test = TestWorld.Run(new Dictionary<string, int> { ["coins"] = Banked });
        test.Reachability.IsOnline = online;
        test.Step(10);
        var craft = Player.instance!;
        craft.thisCoins = Score;

        if (leave == "restart")
        {
            test.Click("PauseButton");
            // Before the pause takes hold, the field still runs, so a death can still come in the frame of the Restart.
            test.Step(death ? 2 : 40);
        }
        if (leave == "pause back back")
        {
            test.Click("PauseButton");
            test.Step(40);
            test.Back();
            test.Step(40);
            Assert.Equal(0, test.World.Reloads);
            Assert.Equal(Banked, test.World.Preferences.Read("coins"));
        }
        if (death)
        {
            var enemy = test.World.Create("Enemy", tag: GameTags.Enemy);
            enemy.Add<CircleCollider>().Radius = 0.3f;
            enemy.Position = craft.Object.Position;
        }
        switch (leave)
        {
            case "restart": test.Click("Restart"); break;
            case "close": break;
            default: test.Back(); break;
        }
        test.Step(1, 0.021f);
        if (death) Assert.True(craft.TOUCHED || leave == "restart", "the craft did not die in the frame");
        if (leave == "close") test.World.EndScene();
        else Assert.Equal(1, test.World.Reloads);
        test.Step(10);

        Assert.Equal(Banked + Score, test.World.Preferences.Read("coins"));
        Assert.Equal(Banked + Score, test.Storage.Saved["coins"]);
    }
}
