/*
 * Passes the folder lookup in as a function, so the expected paths depend on the given Pictures
 * path and not on the machine's real profile.
 */
using Spindrift.Desktop.Hosting.Windows;

namespace Spindrift.Tests.Desktop;

public sealed class WindowsFoldersTests
{
    [Theory]
    [InlineData("/profile/Pictures", "/profile/Pictures/Spindrift")]
    [InlineData("", "/data")]   // a service account has no Pictures folder
    public void ScreenshotsGoToThePlayersPicturesOrElseTheDataFolder(string pictures, string shots) =>
        Assert.Equal(shots, WindowsFolders.Screenshots(f => f == Environment.SpecialFolder.MyPictures ? pictures : "", "/data"));
}
