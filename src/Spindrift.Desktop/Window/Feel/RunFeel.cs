using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Run.Craft;
using Spindrift.Scene;

namespace Spindrift.Desktop.Window.Feel;

/// <summary>
/// What the window adds to make the run feel alive, from watching the craft's record after each frame: the score bumps
/// when a coin is taken and a "+1" rises from it; when the craft dies the screen shakes and it bursts in its own colour.
/// Nothing here touches the game, so runs and their dumps are the same with or without it. Fixed pools, no allocation.
/// </summary>
public sealed class RunFeel
{
    public const float BumpTime = 0.25f;
    public const float BumpGrowth = 0.3f;
    public const float ShakeTime = 0.4f;
    /// <summary>Largest shake, in canvas pixels.</summary>
    public const float ShakeSize = 9f;
    public const int BurstCount = 32;
    public const float BurstTime = 0.9f;
    /// <summary>Fastest burst speed, in world units per second.</summary>
    public const float BurstSpeed = 4.2f;
    public const int PopCount = 8;
    public const float PopTime = 0.7f;
    /// <summary>How far a "+1" rises over its life, in canvas pixels.</summary>
    public const float PopRise = 46f;

    private readonly Vector2[] burstVelocity = new Vector2[BurstCount];
    private readonly Vector3[] pops = new Vector3[PopCount];
    private readonly float[] popAge = new float[PopCount];
    private Player? craft;
    private bool craftShown;
    private int coinTriggers;
    private int nextPop;
    private float bumpLeft;
    private float shakeLeft;
    private float time;

    public RunFeel()
    {
        // An even ring with a little wobble in speed, fixed once: the burst looks the same every time.
        for (var i = 0; i < BurstCount; i++)
        {
            var angle = i * MathF.Tau / BurstCount;
            var speed = BurstSpeed * (0.55f + 0.45f * (i * 7 % 5) / 4f);
            burstVelocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        }
        for (var i = 0; i < PopCount; i++) popAge[i] = PopTime;
        BurstAge = BurstTime;
    }

    /// <summary>Where the craft burst, in world units.</summary>
    public Vector3 BurstCentre { get; private set; }

    /// <summary>Seconds since the craft burst; at or past BurstTime when no burst shows.</summary>
    public float BurstAge { get; private set; }

    /// <summary>The colour the craft had when it burst.</summary>
    public Colour BurstColour { get; private set; }

    /// <summary>The burst's pieces' velocities, in world units per second.</summary>
    public ReadOnlySpan<Vector2> BurstVelocities => burstVelocity;

    /// <summary>Where each "+1" started, in world units.</summary>
    public ReadOnlySpan<Vector3> Pops => pops;

    /// <summary>The age of each "+1"; at or past PopTime when it does not show.</summary>
    public ReadOnlySpan<float> PopAges => popAge;

    /// <summary>How far the whole view is thrown this frame, in canvas pixels.</summary>
    public Vector2 Shake
    {
        get
        {
            if (shakeLeft <= 0) return Vector2.Zero;
            var size = ShakeSize * (shakeLeft / ShakeTime);
            return new Vector2(MathF.Sin(time * 71f), MathF.Cos(time * 53f)) * size;
        }
    }

    /// <summary>How much larger a text draws this frame: the score (the texts on the score animator's object and just under it) grows for a moment on each coin.</summary>
    public float TextScale(TextLabel label)
    {
        if (bumpLeft <= 0 || craft?.canvasAnimator is not { } animator) return 1f;
        if (label.Object != animator.Object && label.Object.Parent != animator.Object) return 1f;
        return 1f + BumpGrowth * (bumpLeft / BumpTime);
    }

    /// <summary>Looks at the run after a frame of the given length (game time, so a paused game holds still).</summary>
    public void Update(float dt)
    {
        time += dt;
        bumpLeft = MathF.Max(0, bumpLeft - dt);
        shakeLeft = MathF.Max(0, shakeLeft - dt);
        BurstAge = MathF.Min(BurstTime, BurstAge + dt);
        for (var i = 0; i < PopCount; i++) popAge[i] = MathF.Min(PopTime, popAge[i] + dt);

        var now = Player.instance;
        if (now != craft)
        {
            // A new scene (a reload) brings a new craft; nothing of the old one is carried over.
            craft = now;
            craftShown = Shown(now);
            coinTriggers = now?.canvasAnimator?.TriggerCount ?? 0;
            return;
        }
        if (craft is null) return;

        var triggers = craft.canvasAnimator?.TriggerCount ?? 0;
        if (triggers > coinTriggers && !craft.Object.IsGone)
        {
            bumpLeft = BumpTime;
            pops[nextPop] = craft.Object.Position;
            popAge[nextPop] = 0;
            nextPop = (nextPop + 1) % PopCount;
        }
        coinTriggers = triggers;

        var shown = Shown(craft);
        if (craftShown && !shown)
        {
            shakeLeft = ShakeTime;
            BurstAge = 0;
            BurstCentre = craft.Object.Position;
            BurstColour = craft.sp?.Colour ?? Colour.White;
        }
        craftShown = shown;
    }

    private static bool Shown(Player? p) => p is not null && !p.Object.IsGone && !p.Object.IsDestroyPending && p.Object.IsActive && p.sp is { Enabled: true };
}
