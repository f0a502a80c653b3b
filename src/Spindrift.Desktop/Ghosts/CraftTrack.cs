using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Features.Tutorial;
using Spindrift.Run.Craft;

namespace Spindrift.Desktop.Ghosts;

/// <summary>
/// Follows the next craft of a normal run that appears in a world (never a lesson's), keeping its path frame by frame
/// from the frame it appeared until it is gone for good or its scene reloads. It only reads the scene.
/// </summary>
public sealed class CraftTrack
{
    private Player? seen;
    private Player? craft;
    private int reloads;

    /// <summary>Watches the world for a craft other than the one it holds now.</summary>
    public CraftTrack(World world)
    {
        seen = Player.instance;
        reloads = world.Reloads;
    }

    /// <summary>The path so far; null until a run's craft has appeared.</summary>
    public GhostPath? Path { get; private set; }

    /// <summary>True once the run's craft is gone or its scene was reloaded: the path is whole.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Notes the frame just run; call it after every World.Step.</summary>
    public void AfterStep(World world)
    {
        if (IsDone) return;
        if (craft is null)
        {
            if (Player.instance is not { } appeared || appeared == seen) return;
            seen = appeared;
            // A lesson is no run to race.
            if (IsLesson()) return;
            craft = appeared;
            reloads = world.Reloads;
            Path = new GhostPath();
        }
        if (craft.Object.IsGone || world.Reloads != reloads)
        {
            IsDone = true;
            return;
        }
        var o = craft.Object;
        var sprite = craft.sp;
        var shown = o.IsActive && sprite is { Enabled: true };
        if (sprite is not null)
        {
            Path!.Art = sprite.Art;
            Path.Colour = sprite.Colour;
            Path.Size = sprite.Size * MathF.Abs(o.WorldScale.X);
        }
        var p = o.Position;
        Path!.Add(new Vector2(p.X, p.Y), o.Rotation.Z, shown);
    }

    /// <summary>True while the scene's lesson is on.</summary>
    public static bool IsLesson() => Tutorial.Instance is { } lesson && !lesson.Object.IsGone && lesson.Object.IsActive;
}
