using System.Numerics;

namespace Spindrift.Engine.Contacts;

/// <summary>
/// What a shape with a contact handler last found among the still shapes: its reach then, the grid's version then, and
/// the still shapes whose reach met its own. Given again while neither has changed, so a craft or a coin lying beside a
/// field full of pickups looks none of them up again pass after pass.
/// </summary>
internal sealed class StillNeighbours
{
    /// <summary>The still shapes found, each with the reach it was filed by.</summary>
    public readonly List<(Collider Shape, Vector2 Centre, float Radius)> Shapes = new(4);

    /// <summary>The asker's reach at the look-up.</summary>
    public Vector2 Centre;

    /// <summary>The asker's reach at the look-up.</summary>
    public float Radius;

    /// <summary>The grid's version at the look-up; -1 when nothing is kept.</summary>
    public long Version = -1;

    /// <summary>Grows the list to hold twice the most a look-up has found, once it holds less than half as many again.</summary>
    public void MakeRoom(int most)
    {
        if (Shapes.Capacity < most + most / 2 + 4) Shapes.Capacity = 2 * most + 4;
    }

    /// <summary>Keeps nothing any more: its shape left the passes.</summary>
    public void Forget()
    {
        Version = -1;
        Shapes.Clear();
    }
}
