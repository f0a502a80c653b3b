using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Run.Craft;

namespace Spindrift.Run.Craft;

/// <summary>The bursts the craft leaves behind: coin, death, freeze and magnet sparks, and the cutters' blades.</summary>
public static class EffectsScene
{
    // Sixteen blades whirling out from the craft at 300°/s about it and 3 u/s outward: each blade's path comes
    // within 0.23 u of the next one's, so nothing slips between them, and in 4 s they pass every corner of the
    // field wherever the craft stands.
    public const int BladeCount = 16;
    public const float BladeSpeed = 3f;
    public const float BladeOrbit = 300f;
    public const float BladeLife = 4f;
    public const float BladeSize = 0.34f;
    public const float BladeSpin = 720f;

    public static readonly Colour CoinSparks = new(1f, 0.84f, 0.2f, 1f);
    public static readonly Colour DeathSparks = new(1f, 0.3f, 0.3f, 1f);
    public static readonly Colour FreezeSparks = new(0.6f, 0.9f, 1f, 1f);
    public static readonly Colour MagnetSparks = new(0.95f, 0.45f, 1f, 1f);
    public static readonly Colour BladeColour = new(1f, 0.65f, 0.3f, 1f);

    /// <summary>Links every effect template into the craft.</summary>
    public static void Link(Player player)
    {
        player.coinsParticle = Sparks("CoinsParticle", CoinSparks, count: 14, speed: 2.2f, life: 0.45f);
        player.dieParticle = Sparks("DieParticle", DeathSparks, count: 28, speed: 3.2f, life: 0.7f);
        player.ferrezeParticle = Sparks("FerrezeParticle", FreezeSparks, count: 22, speed: 2.6f, life: 0.6f);
        player.magnetParticle = Sparks("MagnetParticle", MagnetSparks, count: 22, speed: 2.6f, life: 0.6f);
        player.cuttersParticle = Blades();
    }

    private static Template Sparks(string name, Colour colour, int count, float speed, float life) => new(name, world =>
    {
        var burst = world.Create(name).Add<ParticleBurst>();
        burst.Count = count;
        burst.MinSpeed = speed * 0.4f;
        burst.MaxSpeed = speed;
        burst.Lifetime = life;
        burst.Colour = colour;
        burst.Size = 0.1f;
        return burst.Object;
    });

    private static Template Blades() => new("CuttersParticle", world =>
    {
        var burst = world.Create("CuttersParticle").Add<ParticleBurst>();
        burst.Count = BladeCount;
        burst.EvenSpread = true;
        burst.MinSpeed = BladeSpeed;
        burst.MaxSpeed = BladeSpeed;
        burst.Lifetime = BladeLife;
        burst.Size = BladeSize;
        burst.Art = GameArt.Blade;
        burst.Colour = BladeColour;
        burst.Spin = BladeSpin;
        burst.Orbit = BladeOrbit;
        // A blade cuts through one enemy and on into the next.
        burst.PassThrough = true;
        burst.HitsColliders = true;
        burst.HitLayers = GameLayers.EnemyBodiesMask;
        return burst.Object;
    });
}
