namespace Spindrift.Features.Accessibility;

/// <summary>How fast a run goes, in percent of its own speed: slower gives a player more time. Only the frame time the
/// window hands a run is scaled; the game's own clock rules are untouched, so a slowed run replays as it was played.</summary>
public static class GameSpeed
{
    /// <summary>The game's own speed.</summary>
    public const int Full = 100;

    /// <summary>The speeds the panel steps through, in order, with their captions.</summary>
    public static readonly PercentSteps Steps = new(AccessibilityPanel.SpeedCaption, Full, 90, 75);

    /// <summary>The frame time a run at the given speed sees for a frame of the window's length.</summary>
    public static float Scale(float windowTime, int percent) => percent >= Full ? windowTime : windowTime * percent / Full;
}
