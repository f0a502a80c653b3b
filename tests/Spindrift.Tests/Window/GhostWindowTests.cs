using System.Text;
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Window;

/// <summary>The window draws the best run's ghost where a dump of the same run puts it.</summary>
public sealed class GhostWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public void TheGhostIsDrawnInItsColourWhereTheDumpPutsItAndNotWithNoGhost()
    {
        var why = WindowRun.NoDisplay();
        Skip.If(why is not null, why);
        // Run A flies short hops and makes the best run; the window's run then only spins at the centre.
        var hops = new StringBuilder("click PlayButton\nframes 20\n");
        for (var i = 0; i < 8; i++) hops.Append("press\nframes 36\nrelease\nframes 18\n");
        var a = temp.Write("hops.txt", hops.ToString());
        var spin = temp.Write("spin.txt", "click PlayButton\nwait 6\n");
        string Folder(string name)
        {
            var folder = Directory.CreateDirectory(temp[name]).FullName;
            WindowRun.SeenTutorial(folder);
            Driver.Headless("--offline", "--seed", "3", "--data-dir", WindowRun.DataFolder(folder), "--script", a);
            return folder;
        }

        // The window's screenshot comes after the frame that reaches its time: at 1/60 s, frame 90 for 1.5 s.
        var probe = Folder("probe");
        temp.Write("probe.txt", "click PlayButton\nframes 89\ndump\n");
        Driver.Headless("--offline", "--seed", "3", "--data-dir", WindowRun.DataFolder(probe), "--script", temp["probe.txt"], "--frame-time", WindowRun.FrameTime, "--dump", temp["probe.jsonl"]);
        var ghost = Driver.ReadDumps(temp["probe.jsonl"])[0].GetProperty("ghost");
        Assert.True(ghost.GetProperty("shown").GetBoolean(), "the probe's ghost is not shown");
        var place = ghost.GetProperty("position");
        var (x, y) = ((int)(270 + place[0].GetSingle() * 96), (int)(480 - place[1].GetSingle() * 96));
        Assert.True(Math.Abs(x - 270) + Math.Abs(y - 480) > 80, $"the ghost at ({x}, {y}) is too near the spinning craft to tell apart");

        int Lit(string name, params string[] more)
        {
            var folder = Folder(name);
            var (png, _) = WindowRun.Shoot(folder, 3, ["--offline", "--script", spin, "--window-size", "540x960", "--screenshot-after", "1.5", .. more]);
            if (name == "on") File.Copy(png, temp["ghost.png"], overwrite: true);
            var image = PngImage.Load(png);
            // Pixels around the ghost's place clearly brighter than the field's near-black.
            var lit = 0;
            for (var dy = -12; dy <= 12; dy++)
            {
                for (var dx = -12; dx <= 12; dx++)
                {
                    var (r, g, b, _) = image[x + dx, y + dy];
                    if (r + g + b > 120) lit++;
                }
            }
            return lit;
        }

        var on = Lit("on");
        var off = Lit("off", "--no-ghost");
        Assert.True(on >= 40, $"only {on} lit pixels in the 25 px square around the ghost's dumped place ({x}, {y})");
        Assert.True(off < on / 4, $"with --no-ghost the square around ({x}, {y}) still has {off} lit pixels (with the ghost: {on})");
        var keep = Environment.GetEnvironmentVariable("SPINDRIFT_GHOST_SHOT");
        if (!string.IsNullOrEmpty(keep)) File.Copy(temp["ghost.png"], keep, overwrite: true);
    }
}
