namespace Spindrift.Services.Videos;

/// <summary>What the rewarded-video buttons say; the only way a video's trouble is told to the player.</summary>
public static class VideoCaptions
{
    public const string NoInternet = "NO Internet";
    public const string Loading = "Loading...";
    public const string SearchingMore = "SEARCHING MORE ADS";
    public const string Revive = "Revive";
    public const string DoubleCoins = "X2 Coins";
}
