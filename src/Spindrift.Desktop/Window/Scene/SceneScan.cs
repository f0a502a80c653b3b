using System.Runtime.InteropServices;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;

namespace Spindrift.Desktop.Window.Scene;

/// <summary>
/// One pass over the scene after each frame: what to draw, in draw order, what can play sound, and the camera.
/// The lists are kept and refilled, so a steady frame allocates nothing; the scene itself is only read.
/// </summary>
public sealed class SceneScan
{
    /// <summary>Sprites to draw, bottom first.</summary>
    public List<Ranked<Sprite>> Sprites { get; } = [];

    /// <summary>Particle bursts to draw over the sprites, bottom first.</summary>
    public List<Ranked<ParticleBurst>> Bursts { get; } = [];

    /// <summary>Interface elements (hold controls included), bottom first, with where each ends up on the canvas, and what a pointer hits.</summary>
    public UiLayout Ui { get; } = new();

    /// <summary>Sound sources on active objects, in scene order.</summary>
    public List<SoundSource> Sounds { get; } = [];

    /// <summary>The first active camera, if any.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>How many objects the scene holds.</summary>
    public int ObjectCount { get; private set; }

    /// <summary>Refills everything from the scene as it stands.</summary>
    public void Collect(World world)
    {
        Sprites.Clear();
        Bursts.Clear();
        Sounds.Clear();
        Camera = null;

        var objects = world.Objects;
        ObjectCount = objects.Count;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsActive) continue;
            var parts = o.Components;
            for (var slot = 0; slot < parts.Count; slot++)
            {
                switch (parts[slot])
                {
                    case { IsRemoved: true }:
                        break;
                    case Sprite { Enabled: true } sprite:
                        Sprites.Add(new Ranked<Sprite>(sprite, sprite.Order, o.Serial, slot));
                        break;
                    case ParticleBurst burst:
                        Bursts.Add(new Ranked<ParticleBurst>(burst, burst.Order, o.Serial, slot));
                        break;
                    case SoundSource sound:
                        Sounds.Add(sound);
                        break;
                    case Camera camera:
                        Camera ??= camera;
                        break;
                }
            }
        }

        CollectionsMarshal.AsSpan(Sprites).Sort(Ranked<Sprite>.DrawOrder);
        CollectionsMarshal.AsSpan(Bursts).Sort(Ranked<ParticleBurst>.DrawOrder);
        Ui.Collect(world);
    }
}
