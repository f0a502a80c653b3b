using Spindrift.Desktop.Window.Platform;
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Window;

public sealed class ComposeCacheTests
{
    [Theory]
    // The game's own folder, under an absolute XDG_CACHE_HOME or else ~/.cache.
    [InlineData(null, "/home/p", null, false, "/home/p/.cache/spindrift/compose")]
    [InlineData(null, "/home/p", "/var/c", false, "/var/c/spindrift/compose")]
    [InlineData(null, "/home/p", "rel/c", false, "/home/p/.cache/spindrift/compose")]
    // A folder the player set, or the X library's own one in their home, stands; no home, no folder.
    [InlineData("/mine", "/home/p", null, false, null)]
    [InlineData(null, "/home/p", null, true, null)]
    [InlineData(null, null, "/var/c", false, null)]
    [InlineData(null, "rel/home", null, false, null)]
    public void TheGamesFolderIsNamedOnlyWhereThePlayerHasNone(string? set, string? home, string? cacheHome, bool homeCache, string? expected)
    {
        var environment = new Dictionary<string, string?> { [ComposeCache.Variable] = set, ["HOME"] = home, ["XDG_CACHE_HOME"] = cacheHome };
        var folder = ComposeCache.FolderFor(name => environment.GetValueOrDefault(name), path => homeCache && path == $"{home}/.compose-cache");
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void TheFolderIsThePlayersAloneAndOneThatCannotBeMadeIsSkipped()
    {
        using var temp = new TempFolder();
        var folder = Path.Combine(temp.Path, "cache", "spindrift", "compose");
        Assert.True(ComposeCache.Prepare(folder));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        // Under a file, where no folder can be.
        var file = temp.Write("file", "x");
        Assert.False(ComposeCache.Prepare(Path.Combine(file, "compose")));
    }
}
