namespace Spindrift.Engine.Core;

/// <summary>Sums for the game's counts and totals that stop at the largest integer instead of wrapping to a negative one.</summary>
public static class Counting
{
    /// <summary>a + b, held to the 32-bit range.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>The count plus one, staying at the largest integer once there.</summary>
    public static int Next(int count) => count == int.MaxValue ? count : count + 1;
}
