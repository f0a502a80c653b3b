namespace Spindrift.Engine.Services;

/// <summary>How far the player is with one achievement: steps done, and when it was unlocked (UTC), if it was.</summary>
public sealed class AchievementRecord
{
    /// <summary>Steps done so far.</summary>
    public int Steps { get; set; }

    /// <summary>When the achievement was unlocked, or null while it is not.</summary>
    public DateTime? UnlockedAt { get; set; }
}
