/*
 * Runs the real window with the counts variable set and reads the memory and object counts it
 * writes to its error output. It needs a display and is skipped with a reason where there is none.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Spindrift.Desktop.Window.Overlay;
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed partial class CountsLineWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public void AskedForCountsTheWindowTellsItsMemoryAndWhatItHoldsOnceAnIntervalOfPlay()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);

        var (_, errors) = WindowRun.ShootWith(temp.Path, 4, new Dictionary<string, string> { [CountsLine.Variable] = "1" },
            "--window-size", "540x960", "--screenshot-after", "2.5");

        // 2.5 s of play at one line a second.
        var lines = Line().Matches(errors);
        // Lines are due at about 1 and 2 seconds; a third would need 3.
        Assert.True(lines.Count == 2, $"{lines.Count} counts lines in 2.5 s of play, not 2:\n{errors}");
        foreach (Match line in lines)
        {
            // The art's atlas and the font's glyphs, each with its mipmaps, are the window's two textures.
            Assert.Equal("2", line.Groups["textures"].Value);
            // Parsed with the invariant culture, because the numbers use a point whatever the
            // machine's locale.
            Assert.True(double.Parse(line.Groups["bytes"].Value, CultureInfo.InvariantCulture) > 1, line.Value);
            Assert.True(int.Parse(line.Groups["objects"].Value, CultureInfo.InvariantCulture) > 0, line.Value);
            Assert.True(double.Parse(line.Groups["resident"].Value, CultureInfo.InvariantCulture) > 10, line.Value);
        }
    }

    /// <summary>
    /// The lazy gaps let other counts stand between the named ones, and since a dot does not match
    /// a newline, one match cannot join two lines.
    /// </summary>
    [GeneratedRegex(@"Counts at [0-9.]+ min: resident (?<resident>[0-9.]+) MiB.*? scene (?<objects>[0-9]+) objects.*? textures (?<textures>[0-9]+) \((?<bytes>[0-9.]+) MiB\)")]
    private static partial Regex Line();
}
