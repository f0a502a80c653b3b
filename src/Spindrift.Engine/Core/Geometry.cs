using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spindrift.Engine.Core;

/// <summary>Small motions on the play field's plane.</summary>
public static class Geometry
{
    /// <summary>Moves a point toward another by at most a distance, never past it.</summary>
    public static Vector2 Toward(Vector2 from, Vector2 to, float maxDistance)
    {
        var delta = to - from;
        var length = delta.Length();
        if (length <= maxDistance || length == 0) return to;
        return from + delta / length * maxDistance;
    }

    /// <summary>An object's position on the plane, dropping z.</summary>
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>A point on the play field's plane (z = 0).</summary>
    public static Vector3 OnField(Vector2 v) => new(v.X, v.Y, 0);

    // The library's Lerp multiplies and adds in one rounding only on processors that can (and never in a native
    // build), so a run would differ between machines and builds; this blend rounds the same way everywhere. The
    // blends are compiled fully at once: per tween each frame, they would otherwise run unoptimised for a while.

    /// <summary>The point a share of the way from one point to another, the same on every machine and build.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector2 Lerp(Vector2 from, Vector2 to, float share) =>
        new(Blend(from.X, to.X, share), Blend(from.Y, to.Y, share));

    /// <summary>The value a share of the way from one to another, for each axis, the same on every machine and build.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector3 Lerp(Vector3 from, Vector3 to, float share) =>
        new(Blend(from.X, to.X, share), Blend(from.Y, to.Y, share), Blend(from.Z, to.Z, share));

    private static float Blend(float from, float to, float share) => MathF.FusedMultiplyAdd(from, 1 - share, to * share);
}
