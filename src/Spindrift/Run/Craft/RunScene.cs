using System.Numerics;
using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Run.Craft;
using Spindrift.Run.Ornaments;
using Spindrift.Features.Shop;
using Spindrift.Scene;

namespace Spindrift.Run.Craft;

/// <summary>The play field: the craft, its followers, its trail and its sounds.</summary>
public static class RunScene
{
    // The craft turns a little under one revolution a second: quick enough to keep the player busy,
    // slow enough to release on the heading they want.
    public const float CraftTurnSpeed = 240f;
    public const float CraftTurnFlipPeriod = 2f;
    public const float CraftSpeed = 4.5f;
    public const float CraftSize = 0.5f;
    // The point ahead of the nose; the craft never catches it because it moves with the craft.
    public const float NoseLead = 1f;
    public const float FirstFollowerGap = 0.42f;
    public const float SecondFollowerGap = 0.74f;
    public const float FirstFollowerSpeed = 7f;
    public const float SecondFollowerSpeed = 6f;
    public const float FirstFollowerSize = 0.3f;
    public const float SecondFollowerSize = 0.2f;
    public const float MagnetDuration = 8f;
    public const float MagnetRadius = 1.6f;
    public const float TrailDotLife = 0.7f;
    public const float TrailDotSize = 0.16f;

    // The craft, its followers and its trail take their colour from the skin that flies.
    public static readonly Colour FollowerColour = new(0.30f, 0.95f, 1f, 0.8f);
    public static readonly Colour MagnetColour = new(1f, 0.85f, 0.25f, 0.35f);

    /// <summary>Builds the play field under the objects that both a run and the tutorial use.</summary>
    public static RunObjects Build(World world, SceneObject? parent = null)
    {
        var field = world.Create("PlayField", parent);

        var craft = world.Create("Player", field, tag: GameTags.Player);
        var body = Looks.Add(craft, SkinsScene.Looks[0].Art, SkinsScene.Looks[0].Colour, CraftSize, order: 10);
        var edge = craft.Add<EdgeCollider>();
        edge.Points = [new(0, CraftSize / 2), new(CraftSize * 0.4f, -CraftSize / 2), new(-CraftSize * 0.4f, -CraftSize / 2), new(0, CraftSize / 2)];

        var target = world.Create("Target", craft);
        target.LocalPosition = new Vector3(0, NoseLead, 0);
        var part2Target = world.Create("Part2Target", craft);
        part2Target.LocalPosition = new Vector3(0, -FirstFollowerGap, 0);
        var part3Target = world.Create("Part3Target", craft);
        part3Target.LocalPosition = new Vector3(0, -SecondFollowerGap, 0);

        var part2 = Follower(world, field, "Part2", FirstFollowerSize, -FirstFollowerGap);
        var part3 = Follower(world, field, "Part3", SecondFollowerSize, -SecondFollowerGap);
        var skin = SkinsScene.Build(world, craft, body, [part2.Get<Sprite>()!, part3.Get<Sprite>()!]);

        craft.Add<StayInside>();

        var magnet = world.Create("Magnet", craft, tag: GameTags.Magnet, active: false);
        magnet.Add<CircleCollider>().Radius = MagnetRadius;
        var magnetSpread = world.Create("MagnetSpread", craft, active: false);
        Looks.Add(magnetSpread, GameArt.Ring, MagnetColour, MagnetRadius * 2, order: 5);

        var player = craft.Add<Player>();
        player.rotationSpeed = CraftTurnSpeed;
        player.rotationTime = CraftTurnFlipPeriod;
        player.moveSpeed = CraftSpeed;
        player.Part1 = craft;
        player.Part2 = part2;
        player.Part3 = part3;
        player.target = target;
        player.part2Target = part2Target;
        player.part3Target = part3Target;
        player.speed1 = FirstFollowerSpeed;
        player.speed2 = SecondFollowerSpeed;
        player.FollowPathPoint = TrailDot(skin);
        player.Magnet = magnet;
        player.magnetSpread = magnetSpread;
        player.magGoneTime = MagnetDuration;
        // The sounds sit beside the craft, not on it, so the death sound outlives the craft.
        var sounds = world.Create("PlayerSounds", field);
        player.moveSound = Sound(world, sounds, "MoveSound", GameClips.Move, loop: true);
        player.magnetSpreadSound = Sound(world, sounds, "MagnetSpreadSound", GameClips.MagnetPulse);
        player.coinsPick = Sound(world, sounds, "CoinsPick", GameClips.Coin);
        player.ferrezePick = Sound(world, sounds, "FerrezePick", GameClips.Freeze);
        player.cuttersPick = Sound(world, sounds, "CuttersPick", GameClips.Cutters);
        player.magnetPick = Sound(world, sounds, "MagnetPick", GameClips.Magnet);
        player.playerDie = Sound(world, sounds, "PlayerDie", GameClips.Die);
        player.enemyDie = Sound(world, sounds, "EnemyDie", GameClips.EnemyDie);
        EffectsScene.Link(player);

        // Coins, power-ups and enemies at random: a normal run's, held off during the tutorial.
        var spawners = world.Create("Spawners", field);
        return new RunObjects(field, spawners, player);
    }

    private static SceneObject Follower(World world, SceneObject field, string name, float size, float gap)
    {
        var follower = world.Create(name, field);
        follower.LocalPosition = new Vector3(0, gap, 0);
        Looks.Add(follower, GameArt.Follower, FollowerColour, size, order: 9);
        return follower;
    }

    // Each dot takes the colour of the skin flying when it is dropped. Nothing keeps a dot once it is gone,
    // so the dots are built again in the gone ones.
    private static Template TrailDot(SkinLook skin) => new("FollowPathPoint", world =>
    {
        var dot = world.Create("FollowPathPoint");
        Looks.Add(dot, GameArt.Dot, skin.TrailColour, TrailDotSize, order: 1);
        dot.Add<FollowPathPoint>().DestroyTimer = TrailDotLife;
        return dot;
    }) { ReusesCopies = true };

    private static SoundSource Sound(World world, SceneObject parent, string name, string clip, bool loop = false)
    {
        var source = world.Create(name, parent).Add<SoundSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }
}
