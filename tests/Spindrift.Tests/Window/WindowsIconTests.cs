/*
 * Holds the checked-in Windows .ico to the icon the program paints for its window. The painted
 * pixels are shrunk to each listed side and compared exactly, byte for byte, with the entries read
 * back from the file.
 */
using System.Runtime.CompilerServices;
using Spindrift.Desktop.Window.Art;
using Spindrift.Desktop.Window.Platform;

namespace Spindrift.Tests.Window;

public sealed class WindowsIconTests
{
    // The same switch that paints the desktop entry's icon anew paints this one too.
    private const string RewriteVariable = "SPINDRIFT_WRITE_ICON";

    [Fact]
    public void TheExesIconIsTheWindowsIconAtEveryShellSize()
    {
        var pixels = WindowIcon.Paint(ArtAtlas.Paint());
        var expected = IconFile.Sides.Select(side => (side, IconFile.Shrink(pixels, WindowIcon.Size, side))).ToList();
        var path = IcoPath();
        // Written before the read below, so a rewriting run still checks the new file by decoding
        // it.
        if (Environment.GetEnvironmentVariable(RewriteVariable) == "1") File.WriteAllBytes(path, IconFile.Write(expected));

        var entries = IconFile.Read(File.ReadAllBytes(path));
        // Count and order are settled first, since Zip would silently drop unmatched entries.
        Assert.Equal(IconFile.Sides, entries.Select(e => e.Side));
        foreach (var ((side, want), (_, image)) in expected.Zip(entries))
        {
            Assert.Equal((side, side), (image.Width, image.Height));
            var differing = 0;
            // Pixels run row by row, four bytes each: at side 16, i = 17 is x 1, y 1, bytes 68 to
            // 71.
            for (var i = 0; i < side * side; i++)
                if (image[i % side, i / side] != (want[i * 4], want[i * 4 + 1], want[i * 4 + 2], want[i * 4 + 3])) differing++;
            Assert.True(differing == 0, $"{differing} pixels of the {side} px entry of {path} differ from the window's icon (rerun with {RewriteVariable}=1)");
        }
        // Shrunk, the corners stay all but clear and the middle keeps the craft's cyan.
        var small = entries[0].Image;
        Assert.True(small[0, 0].A < 8, $"16 px corner alpha {small[0, 0].A}");
        Assert.True(small[8, 7].B > 150 && small[8, 7].R < 120, $"16 px middle pixel {small[8, 7]} should be the craft's cyan");
    }

    /// <summary>
    /// Call it without an argument: the compiler fills in this source file's path, and three
    /// folders up from its directory is the root holding packaging.
    /// </summary>
    private static string IcoPath([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "packaging", "windows", "spindrift.ico"));
}
