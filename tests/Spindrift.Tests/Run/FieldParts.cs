using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Timing;
using Spindrift.Run.Craft;

namespace Spindrift.Tests.Run;

/// <summary>Hand-made pieces for small field scenes: scripted draws, counted stand-ins and a bare craft.</summary>
internal static class FieldParts
{
    /// <summary>A random source giving these raw draws in turn, then the last one for ever.</summary>
    public static RandomSource Draws(params ulong[] raws)
    {
        var next = 0;
        return new RandomSource(() => raws[Math.Min(next++, raws.Length - 1)]);
    }

    /// <summary>The raw draw that puts a float draw on its lower bound (0) or its upper bound (1).</summary>
    public static ulong AtBound(float end) => RandomSource.RawForValue(end);

    /// <summary>A template of one bare tagged object; every copy is added to the list.</summary>
    public static Template StandIn(string name, string tag, List<SceneObject> made) => new(name, w =>
    {
        var o = w.Create(name, tag: tag);
        made.Add(o);
        return o;
    });

    /// <summary>A craft with no links, to hold the score and the freeze flag; built inside a scene so its turn draw never comes.</summary>
    public static Player Craft(World w, Vector3 at = default)
    {
        var craft = w.Create("Player", tag: GameTags.Player);
        craft.LocalPosition = at;
        var player = craft.Add<Player>();
        player.rotationTime = 1e6f;
        return player;
    }
}
