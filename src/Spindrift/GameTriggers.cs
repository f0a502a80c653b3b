using Spindrift.Features.Ending;
namespace Spindrift;

/// <summary>The animation triggers the game sends to the scene's animators, by name.</summary>
public static class GameTriggers
{
    /// <summary>The score display bounces: a coin was taken.</summary>
    public const string ScoreHover = "scorehover";

    /// <summary>The run is over.</summary>
    public const string GameOver = "GameOver";

    /// <summary>The menu's coins video has paid: the reward notice plays.</summary>
    public const string Go = "Go";

    /// <summary>The shop slides in.</summary>
    public const string ShopOn = "shopon";

    /// <summary>The shop slides out.</summary>
    public const string ShopOff = "shopoff";

    /// <summary>A skin's panel opens.</summary>
    public const string Open = "open";

    /// <summary>A skin's panel closes.</summary>
    public const string Close = "close";

    /// <summary>The tutorial praises the player.</summary>
    public const string Great = "great";
}
