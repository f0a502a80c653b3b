namespace Spindrift.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SponsoredCardWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("spindrift-card-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [SkippableFact]
    public void TheCoinsButtonBringsUpTheSponsoredCardOverTheWholeMenu()
    {
        // The card loads 1.5 s after the press and runs 5 s: at 3 s it is on screen, counting down.
        var image = ShotAfterTheCoinsButton("3");
        // Where the menu's Play button is, the card's plain dark back shows instead.
        var play = image[270, 540];
        Assert.True(play.R < 30 && play.G < 30 && play.B < 40, $"at the Play button's place (270, 540) the colour is {play}, not the card's dark back");
        // The countdown bar's filled part: the card's cyan, which nothing on the menu has there.
        var bar = image[80, 785];
        Assert.True(bar.G > 200 && bar.B > 200 && bar.R < 120, $"at the countdown bar's start (80, 785) the colour is {bar}, not its cyan fill");
        // The close control's body, top right.
        var close = image[CloseX, CloseY];
        Assert.True(close.B > close.R && close.B is > 60 and < 110, $"at the close control (({CloseX}, {CloseY})) the colour is {close}, not its slate body");
    }

    [SkippableFact]
    public void OnceTheCardHasPaidTheMenuIsBackWithItsNoticeAndNoPausePanel()
    {
        // The card loads 1.5 s after the press and pays at 6.5 s; the notice stays 3 s from then.
        var image = ShotAfterTheCoinsButton("7");
        // The Play button's teal where the pause panel's dark body and Resume row would be.
        var play = image[270, 540];
        Assert.True(play.G > 120 && play.B > 140 && play.R < 80, $"at the Play button's place (270, 540) the colour is {play}, not its teal");
        // The notice's words in the coin's gold, somewhere in its box (160, 438)-(380, 478).
        var gold = 0;
        for (var y = 438; y < 478; y++)
        {
            for (var x = 160; x < 380; x++)
            {
                var p = image[x, y];
                if (p.R > 200 && p.G > 150 && p.B < 110) gold++;
            }
        }
        Assert.True(gold > 40, $"only {gold} pixels of the coin's gold in the notice's box (160, 438)-(380, 478): \"+10 coins!\" is not shown");
    }

    // The menu's coins button pressed in the first frame, on seed 3, and the window taken the given seconds later.
    private PngImage ShotAfterTheCoinsButton(string seconds)
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        var script = Path.Combine(folder, "coins.txt");
        File.WriteAllText(script, "click CoinsVideoButton\n");
        var (png, _) = WindowRun.Shoot(folder, 3, "--script", script, "--window-size", "540x960", "--screenshot-after", seconds);
        return PngImage.Load(png);
    }

    private const int CloseX = 462;
    private const int CloseY = 30;
}
