using System.Numerics;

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

    /// <summary>The point a share of the way from one to another, the same to the last bit on every machine and build.
    /// The library's own Lerp fuses its multiply and add only where the processor can, so a NativeAOT build (made for
    /// processors without the fused instruction) and the JIT on this one would part in the last digit and the runs with them.</summary>
    public static Vector2 Lerp(Vector2 from, Vector2 to, float share) =>
        new(Lerp(from.X, to.X, share), Lerp(from.Y, to.Y, share));

    /// <summary>As the Vector2 Lerp, in three dimensions.</summary>
    public static Vector3 Lerp(Vector3 from, Vector3 to, float share) =>
        new(Lerp(from.X, to.X, share), Lerp(from.Y, to.Y, share), Lerp(from.Z, to.Z, share));

    // from * (1 - share) + to * share with the one rounding of a fused multiply-add, as the JIT's Lerp gives on a processor that has it.
    private static float Lerp(float from, float to, float share) => MathF.FusedMultiplyAdd(from, 1 - share, to * share);
}
