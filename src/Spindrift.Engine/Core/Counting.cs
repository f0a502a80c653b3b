namespace Spindrift.Engine.Core;

/// <summary>Sums for the game's totals (the coin bank) that stop at the largest integer instead of wrapping to a negative one.</summary>
public static class Counting
{
    /// <summary>a + b, held to the 32-bit range.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
