namespace Spindrift.Engine.Core;

/// <summary>
/// Sine and cosine the same on every machine. The system's own (MathF.SinCos) come from each platform's C library,
/// and Linux's and Windows' round differently in the last bit now and then, which is enough for a run, its dumps and
/// its replays to drift apart between the two. These use only additions and multiplications of doubles, which every
/// machine rounds alike, and are good to well under a float's last bit.
/// </summary>
public static class Trig
{
    // pi/2 in two parts: the first's 33 bits times a whole number of quarter turns is exact (Cody and Waite).
    private const double HalfPiHigh = 1.57079632673412561417e+00;
    private const double HalfPiLow = 6.07710050650619224932e-11;
    private const double TwoOverPi = 0.6366197723675814;

    /// <summary>The sine and cosine of an angle in radians.</summary>
    public static (float Sin, float Cos) SinCos(float radians)
    {
        double x = radians;
        if (!double.IsFinite(x)) return (float.NaN, float.NaN);
        // The nearest quarter turn, then what is left of the angle, within a quarter of pi either way.
        var turns = Math.Round(x * TwoOverPi);
        var r = x - turns * HalfPiHigh - turns * HalfPiLow;
        var sin = SinNear(r);
        var cos = CosNear(r);
        return ((long)(turns % 4 + 4) % 4) switch
        {
            0 => ((float)sin, (float)cos),
            1 => ((float)cos, (float)-sin),
            2 => ((float)-sin, (float)-cos),
            _ => ((float)-cos, (float)sin),
        };
    }

    // Taylor series to the terms below a double's last bit for |r| <= pi/4.
    private static double SinNear(double r)
    {
        var r2 = r * r;
        return r * (1 + r2 * (-1.0 / 6 + r2 * (1.0 / 120 + r2 * (-1.0 / 5040 + r2 * (1.0 / 362880 + r2 * (-1.0 / 39916800
            + r2 * (1.0 / 6227020800 + r2 * (-1.0 / 1307674368000))))))));
    }

    private static double CosNear(double r)
    {
        var r2 = r * r;
        return 1 + r2 * (-1.0 / 2 + r2 * (1.0 / 24 + r2 * (-1.0 / 720 + r2 * (1.0 / 40320 + r2 * (-1.0 / 3628800
            + r2 * (1.0 / 479001600 + r2 * (-1.0 / 87178291200 + r2 * (1.0 / 20922789888000))))))));
    }
}
