namespace Spindrift.Engine.Videos;

/// <summary>
/// The game's clock held for a video that covers the screen. The game stands still under the video and nothing of it
/// pauses: when the video goes the player is back where they were. Over a field in play (a revive, a run left going
/// under the video) the clock comes back after a count of three drawn over the field, so the craft does not move off
/// before the player is ready; anywhere else (the menu, an offer, the game-over panel) it comes back at once.
/// </summary>
public sealed class VideoHold
{
    /// <summary>How long the count back into a field in play lasts, in real seconds.</summary>
    public const float CountSeconds = 3f;

    /// <summary>True while a video covers the screen.</summary>
    public bool Covered { get; private set; }

    /// <summary>Real seconds left of the count back into play; 0 when there is none.</summary>
    public float CountLeft { get; private set; }

    /// <summary>True while the game's clock is held.</summary>
    public bool Holds => Covered || CountLeft > 0;

    /// <summary>The number the count shows now (3, 2, 1), or 0 while there is no count.</summary>
    public int Count => CountLeft > 0 ? (int)MathF.Ceiling(CountLeft) : 0;

    /// <summary>Follows the frame that has just run: whether a video covers the screen now, whether a video going now
    /// leaves a field in play (asked only then), and the frame's real length.</summary>
    internal void Follow(bool covered, Func<bool> fieldInPlay, float realSeconds)
    {
        if (covered)
        {
            Covered = true;
            CountLeft = 0;
            return;
        }
        if (Covered)
        {
            Covered = false;
            CountLeft = fieldInPlay() ? CountSeconds : 0;
            return;
        }
        if (CountLeft > 0) CountLeft = MathF.Max(0, CountLeft - (float.IsFinite(realSeconds) && realSeconds > 0 ? realSeconds : 0));
    }
}
