using Spindrift.Engine.Core;

namespace Spindrift.Tests.Engine.Fixtures;

/// <summary>Class-wide state of every kind a component may keep, writable or not.</summary>
public sealed class Registered : Component
{
    public const int Fixed = 3;
    public static readonly int Seeded = 4;

    public static Registered? instance;
    public static int count;
    public static float best;
    public static bool seen;

    public static string? Title { get; set; }

    protected override void Created()
    {
        instance = this;
        count++;
    }
}
