/*
 * Plays the game for 0.3 s in a real window with its log unable to be written, then looks for the
 * warning both in the game's output and in the pixels of the screenshot.
 */
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class UnsavedSessionWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.Path;

    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public void OnADataFolderItCannotWriteTheWindowPlaysAndTellsThePlayerAlongItsTopEdge()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        // A folder where the log must go stands in for a read-only data folder, which root would write all the same.
        Directory.CreateDirectory(Path.Combine(folder, "data", "spindrift.log"));

        // Shoot only waits for the game to exit. Launch would wait for the first-frame line in
        // this same log, which can never be a file here, and time out.
        var (png, errors) = WindowRun.Shoot(folder, 3, "--window-size", "540x960", "--screenshot-after", "0.3");

        Assert.Contains("cannot be written", errors);
        var image = PngImage.Load(png);
        var green = 0;
        for (var y = 0; y < 30; y++)
        {
            for (var x = 0; x < 400; x++)
            {
                var p = image[x, y];
                // White and grey have equal channels, so they fail the margins of 40 and 20 and
                // are not counted.
                if (p.G > 150 && p.G > p.R + 40 && p.G > p.B + 20) green++;
            }
        }
        Assert.True(green > 100, $"only {green} pixels of the notice's green text in the top 30 rows, left 400 columns");
        // Column 535 lies right of the 400 columns searched for text, so the band itself is
        // compared with the field in the same column.
        var band = image[535, 5];
        var field = image[535, 200];
        Assert.True(band.R + band.G + band.B < field.R + field.G + field.B,
            $"the notice's band at (535, 5) is {band} and no darker than the field at (535, 200), {field}");
    }
}
