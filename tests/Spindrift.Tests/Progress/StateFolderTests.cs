/*
 * Checks which folder StateFolder.Resolve picks for the logs, given a platform, an optional
 * override and the environment. Each case supplies its own variables through a lookup function, so
 * the result doesn't depend on the machine running the test.
 */
using System.Runtime.InteropServices;
using Spindrift.Engine.Progress;

namespace Spindrift.Tests.Progress;

public sealed class StateFolderTests
{
    /// <summary>
    /// An override comes back unchanged, with no application folder added. On Linux an empty or
    /// relative XDG_STATE_HOME is passed over: "relative/state" with HOME "/home/u" gives
    /// "/home/u/.local/state/spindrift". Windows and macOS ignore the variable even when it is set.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string?, string> Cases() => new()
    {
        // os, override, XDG_STATE_HOME, HOME, APPDATA, expected
        { "linux", "/games/data", "/xdg/state", "/home/u", null, "/games/data" },
        { "linux", null, null, "/home/u", null, "/home/u/.local/state/spindrift" },
        { "linux", null, "", "/home/u", null, "/home/u/.local/state/spindrift" },
        { "linux", null, "/xdg/state/", "/home/u", null, "/xdg/state/spindrift" },
        { "linux", null, "relative/state", "/home/u", null, "/home/u/.local/state/spindrift" },
        { "freebsd", null, "/xdg/state", "/home/u", null, "/xdg/state/spindrift" },
        // Elsewhere the log stays with the saves.
        { "windows", null, "/xdg/state", null, @"C:\Users\u\AppData\Roaming", @"C:\Users\u\AppData\Roaming\Spindrift" },
        { "osx", null, "/xdg/state", "/Users/u", null, "/Users/u/Library/Application Support/Spindrift" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLogsFolderFollowsEachDesktopAndAGivenFolderKeepsEverything(string os, string? overrideDir, string? xdg, string? home, string? appData, string expected)
    {
        // Null entries stay in the dictionary, and the lookup returns null for them just as for a
        // missing name.
        var env = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = xdg, ["HOME"] = home, ["APPDATA"] = appData };

        var folder = StateFolder.Resolve(overrideDir, name => env.GetValueOrDefault(name), OSPlatform.Create(os.ToUpperInvariant()));

        Assert.Equal(expected, folder);
    }
}
