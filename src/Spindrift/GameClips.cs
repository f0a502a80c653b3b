using Spindrift.Run.Pickups;
namespace Spindrift;

/// <summary>Every sound clip the game plays, by the name its sound sources use; the window makes one of each.</summary>
public static class GameClips
{
    public const string Move = "move";
    public const string MagnetPulse = "magnet-pulse";
    public const string Coin = "coin";
    public const string Freeze = "freeze";
    public const string Cutters = "cutters";
    public const string Magnet = "magnet";
    public const string Die = "die";
    public const string EnemyDie = "enemy-die";
    public const string Great = "great";
    public const string Music = "music";

    /// <summary>Every clip name.</summary>
    public static readonly string[] All = [Move, MagnetPulse, Coin, Freeze, Cutters, Magnet, Die, EnemyDie, Great, Music];
}
