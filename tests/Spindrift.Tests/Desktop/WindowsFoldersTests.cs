using Spindrift.Desktop.Hosting.Windows;

namespace Spindrift.Tests.Desktop;

public sealed class WindowsFoldersTests
{
    // Under Wine CI finds the log in the player's local folder; here, what a machine without such folders gets.
    [Theory]
    [InlineData("/profile/Local", "/profile/Pictures", "/profile/Local/Spindrift/logs", "/profile/Pictures/Spindrift")]
    [InlineData("", "", "/data", "/data")]   // a service account: no local application data, no Pictures
    public void TheLogAndScreenshotsGoToThePlayersFoldersOrElseTheDataFolder(string local, string pictures, string logs, string shots)
    {
        string Known(Environment.SpecialFolder f) => f == Environment.SpecialFolder.LocalApplicationData ? local : pictures;
        Assert.Equal((logs, shots), (WindowsFolders.Logs(Known, "/data"), WindowsFolders.Screenshots(Known, "/data")));
    }
}
