/*
 * Checks how the local video setting is read: an unset value or "card" gives videos, "none" gives
 * none, and an unknown value still gives videos but logs one warning.
 */
using Spindrift.Engine.Logging;
using Spindrift.Services;

namespace Spindrift.Tests.Services.Videos;

public sealed class VideoSettingsTests
{
    [Theory]
    [InlineData(null, true, 0)]
    [InlineData("card", true, 0)]
    [InlineData("none", false, 0)]
    [InlineData("maybe", true, 1)]
    public void TheLocalVideoSettingChoosesTheCardOrNothingAndAnUnknownValueIsOneWarning(string? value, bool hasVideos, int warnings)
    {
        var sink = new MemorySink();
        // Null leaves the name out of the dictionary, so that case stands for a setting nobody
        // made.
        var configured = value is null ? new Dictionary<string, string>() : new Dictionary<string, string> { [ServicesSettings.LocalVideoName] = value };

        var settings = ServicesSettings.LocalVideos(configured, new Log(sink));

        Assert.Equal(hasVideos, settings.HasVideos);
        Assert.Equal(warnings, sink.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}
