/*
 * Measures how far apart two colours look, with or without a simulated colour vision deficiency. A
 * colour passes through three steps: Over blends it onto the background, Seen turns the result
 * into CIELAB through an optional matrix, and Difference compares two such results. The functions
 * hold no state, and each relies on the scale the one before it returns, so the order cannot
 * change.
 */
using Spindrift.Engine.Core;

namespace Spindrift.Tests.Accessibility;

/// <summary>Colours as a player with a colour vision deficiency sees them (the full-strength simulation matrices of
/// Machado, Oliveira and Fernandes, 2009, on linear RGB) and how far apart two colours look (CIEDE2000).</summary>
public static class ColourVision
{
    /// <summary>
    /// Rows give the red, green and blue seen, columns the red, green and blue shown. Each row adds
    /// up to 1 within rounding, so greys stay grey. The palette tests look a matrix up by its name,
    /// which must stay unique.
    /// </summary>
    public static readonly (string Name, double[,] Matrix)[] Simulations =
    [
        ("protanopia", new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } }),
        ("deuteranopia", new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } }),
        ("tritanopia", new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } }),
    ];

    /// <summary>A colour laid over the background as the screen shows it, in sRGB from 0 to 1 (values above 1 show as full).</summary>
    public static double[] Over(Colour c, Colour background) =>
    [
        Math.Clamp(c.R, 0, 1) * c.A + background.R * (1 - c.A),
        Math.Clamp(c.G, 0, 1) * c.A + background.G * (1 - c.A),
        Math.Clamp(c.B, 0, 1) * c.A + background.B * (1 - c.A),
    ];

    /// <summary>The CIELAB colour an sRGB colour looks like through the simulation (null: normal vision).</summary>
    public static double[] Seen(double[] srgb, double[,]? matrix)
    {
        var linear = srgb.Select(Linear).ToArray();
        if (matrix is not null)
        {
            var simulated = new double[3];
            // Encoding and decoding again cancel out except for the clamp in Encode, which keeps
            // the result to what a screen can show. Pure green under protanopia gives red
            // 1.052583, cut to 1, and blue -0.048116, raised to 0.
            for (var i = 0; i < 3; i++) simulated[i] = Linear(Encode(matrix[i, 0] * linear[0] + matrix[i, 1] * linear[1] + matrix[i, 2] * linear[2]));
            linear = simulated;
        }
        // Dividing by the white point brings white to about 1 on each axis; y needs no divisor
        // because its factors already add up to 1.
        var x = (0.4124564 * linear[0] + 0.3575761 * linear[1] + 0.1804375 * linear[2]) / 0.95047;
        var y = 0.2126729 * linear[0] + 0.7151522 * linear[1] + 0.0721750 * linear[2];
        var z = (0.0193339 * linear[0] + 0.1191920 * linear[1] + 0.9503041 * linear[2]) / 1.08883;
        // The cube root gives way to a straight line near black; both give 6/29 at the threshold,
        // so there is no jump.
        double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        return [116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z))];
    }

    /// <summary>The CIEDE2000 difference of two CIELAB colours.</summary>
    public static double Difference(double[] one, double[] two)
    {
        var (l1, a1, b1, l2, a2, b2) = (one[0], one[1], one[2], two[0], two[1], two[2]);
        var meanC = (Math.Sqrt(a1 * a1 + b1 * b1) + Math.Sqrt(a2 * a2 + b2 * b2)) / 2;
        // Stretches a for dull colours: g is 0.5 at zero chroma and falls towards 0 as chroma
        // grows.
        var g = 0.5 * (1 - Math.Sqrt(Math.Pow(meanC, 7) / (Math.Pow(meanC, 7) + Math.Pow(25, 7))));
        var (a1p, a2p) = ((1 + g) * a1, (1 + g) * a2);
        var (c1, c2) = (Math.Sqrt(a1p * a1p + b1 * b1), Math.Sqrt(a2p * a2p + b2 * b2));
        var h1 = c1 == 0 ? 0 : Degrees(Math.Atan2(b1, a1p));
        var h2 = c2 == 0 ? 0 : Degrees(Math.Atan2(b2, a2p));
        // Takes the short way round the hue circle, with its sign: from 350 to 10 the raw -340
        // becomes 20. A grey has no hue, so it adds no hue difference.
        var dh = c1 * c2 == 0 ? 0 : Math.Abs(h2 - h1) <= 180 ? h2 - h1 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 + 360;
        var dL = l2 - l1;
        var dC = c2 - c1;
        var dH = 2 * Math.Sqrt(c1 * c2) * Math.Sin(Radians(dh / 2));
        var meanL = (l1 + l2) / 2;
        var meanCp = (c1 + c2) / 2;
        // The mean also follows the shorter arc: 30 and 300 give (330 + 360) / 2 = 345, not 165.
        // With a grey, whose hue was set to 0, the sum is simply the other colour's hue.
        var meanH = c1 * c2 == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        var t = 1 - 0.17 * Math.Cos(Radians(meanH - 30)) + 0.24 * Math.Cos(Radians(2 * meanH)) + 0.32 * Math.Cos(Radians(3 * meanH + 6)) - 0.20 * Math.Cos(Radians(4 * meanH - 63));
        var turn = 30 * Math.Exp(-Math.Pow((meanH - 275) / 25, 2));
        var rc = 2 * Math.Sqrt(Math.Pow(meanCp, 7) / (Math.Pow(meanCp, 7) + Math.Pow(25, 7)));
        var sl = 1 + 0.015 * Math.Pow(meanL - 50, 2) / Math.Sqrt(20 + Math.Pow(meanL - 50, 2));
        var sc = 1 + 0.045 * meanCp;
        var sh = 1 + 0.015 * meanCp * t;
        // Links the chroma and hue differences, most strongly around hue 275, where turn peaks at
        // 30.
        var rt = -Math.Sin(Radians(2 * turn)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double Encode(double c)
    {
        c = Math.Clamp(c, 0, 1);
        return c <= 0.0031308 ? 12.92 * c : 1.055 * Math.Pow(c, 1 / 2.4) - 0.055;
    }

    /// <summary>
    /// The remainder keeps its sign in C#, so a full turn is added before the second one: -90
    /// becomes 270.
    /// </summary>
    private static double Degrees(double radians) => (radians * 180 / Math.PI % 360 + 360) % 360;

    private static double Radians(double degrees) => degrees * Math.PI / 180;
}
