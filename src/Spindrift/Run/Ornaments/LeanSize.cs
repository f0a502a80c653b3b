using System.Numerics;
using Spindrift.Engine.Core;

namespace Spindrift.Run.Ornaments;

/// <summary>Grows its object to a set size over a set time when it is created.</summary>
public sealed class LeanSize : Component
{
    public Vector3 SizeOfObject;
    public float TimeToFullSize;

    protected override void Created() => World.Tweens.ScaleTo(Object, SizeOfObject, TimeToFullSize);
}
