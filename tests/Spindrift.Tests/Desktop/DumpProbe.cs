/*
 * Gives the dump tests a component whose fields cover the kinds of value a snapshot shows or
 * leaves out. Created stores the newest probe in a static field, which tests in one process share.
 */
using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;

namespace Spindrift.Tests.Desktop;

/// <summary>A component with one field of every kind a dump meets.</summary>
public sealed class DumpProbe : Component
{
    public enum Mood { Calm, Angry }

    public static DumpProbe? instance;
    public static int highScore;
    public static Vector3 notShown;

    /// <summary>
    /// The expected JSON follows this declaration order, so moving a field breaks DumpWriterTests.
    /// </summary>
    public int count = 3;
    public float ratio = 0.1f;
    public float broken = float.NaN;
    public double far = double.NegativeInfinity;
    public Vector3 skippedVector = Vector3.One;
    public bool flag = true;
    public string? label = "é <ok> \"quoted\"";
    public Mood mood = Mood.Angry;
    public int? maybe;
    public Sprite[] skippedArray = [];
    public SceneObject? link;
    public Sprite? part;
    public Template? template = new("Spark", w => w.Create("Spark"));
    public SceneObject? nothing;

    protected override void Created() => instance = this;
}
