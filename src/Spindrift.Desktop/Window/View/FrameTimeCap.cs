namespace Spindrift.Desktop.Window.View;

/// <summary>The real frame time as the game gets it: never negative, and never more than a twentieth of a second.</summary>
public static class FrameTimeCap
{
    /// <summary>
    /// The longest frame the game is told about. At 0.05 s the craft (4.5 units a second) moves 0.23 units in one frame,
    /// under half its own length, so a stall cannot carry it over a coin or an enemy, and the frame stays inside the
    /// engine's five 0.02 s fixed steps, so no contact check is dropped. A longer stall makes the game run slow instead.
    /// </summary>
    public const float Max = 0.05f;

    /// <summary>The frame time to step the world with.</summary>
    public static float Clamp(float realSeconds) => float.IsFinite(realSeconds) && realSeconds > 0 ? MathF.Min(realSeconds, Max) : 0f;
}
