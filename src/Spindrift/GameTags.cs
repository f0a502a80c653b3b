/*
 * Gives scene builders and behaviours one shared spelling for each tag, which can change while an
 * object lives.
 */
using Spindrift.Run.Craft;
using Spindrift.Run.Enemies;
using Spindrift.Run.Pickups;
namespace Spindrift;

/// <summary>The kinds of scene object the game counts and finds by tag.</summary>
public static class GameTags
{
    public const string Player = "Player";
    public const string Magnet = "Magnet";
    public const string Coin = "Coin";
    public const string Freeze = "Ferreze";
    public const string Cutters = "Cutters";
    public const string MagnetPickup = "MagnetPick";
    public const string Enemy = "Enemy";
    /// <summary>
    /// LessonEnemy swaps this in for Enemy on the body alone once frozen, leaving the parent
    /// object's tag untouched.
    /// </summary>
    public const string FrozenEnemy = "FerrezedEnemy";
    public const string ReviveOffer = "Revive";
    public const string DoubleCoinsOffer = "x2";
}
