namespace Spindrift.Tests.Window;

/// <summary>The second-chance offer as the window draws it: its countdown bar shrinks while the player thinks.</summary>
[Collection(WindowCollection.Name)]
public sealed class OfferWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("spindrift-offer-").FullName;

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

    // At this seed, flying from Play on, the craft dies online about ten seconds in and the revive offer opens.
    private string Shot(string name, float after)
    {
        var own = Directory.CreateDirectory(Path.Combine(folder, name)).FullName;
        WindowRun.SeenTutorial(own);
        var script = Path.Combine(own, "fly.txt");
        File.WriteAllText(script, "click PlayButton\n" + string.Concat(Enumerable.Repeat("press\nwait 2.5\nrelease\nwait 0.35\n", 12)));
        var (png, _) = WindowRun.Shoot(own, 6, "--online", "--window-size", "540x960",
            "--screenshot-after", after.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", script);
        return png;
    }

    // The bar's gold along its middle row, from its left end.
    private static int GoldWidth(PngImage image)
    {
        var gold = 0;
        for (var x = 90; x < 450; x++)
        {
            var p = image[x, 443];
            if (p.R > 180 && p.G > 140 && p.B < 90) gold++;
        }
        return gold;
    }

    [SkippableFact]
    public void TheOffersBarVisiblyShrinksAsItsCountdownRuns()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);

        var early = GoldWidth(PngImage.Load(Shot("early", 11.5f)));
        var late = GoldWidth(PngImage.Load(Shot("late", 15.5f)));

        // Four of the countdown's ten seconds are about 144 of the bar's 360 pixels.
        Assert.True(early > 200, $"the bar's gold row was {early} pixels wide 1.5 s into the offer: the bar was not drawn full enough");
        Assert.True(early - late is >= 100 and <= 190, $"the bar's gold row went from {early} to {late} pixels over four seconds of the countdown");
    }
}
