using System.Numerics;
using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Run.Enemies;
using Spindrift.Run.Ornaments;
using Spindrift.Run.Pickups;
using Spindrift.Features.Tutorial;
using Spindrift.Features.Menu;
using Spindrift.Scene;

namespace Spindrift.Features.Tutorial;

/// <summary>The first run's lesson: its text, the hand, the praise, and the coin, freeze and enemy it reveals one after another.</summary>
public static class TutorialScene
{
    /// <summary>The lesson's restart control, which the game-over component shows once the lesson is over.</summary>
    public const string RestartName = "TutorialRestart";

    public const string FirstText = "Touch and hold anywhere on the screen. Keep holding for 3 seconds";

    public static readonly Vector3 CoinPlace = new(0, 0, 0);
    public static readonly Vector3 FreezePlace = new(0, -4f, 0);
    public static readonly Vector3 EnemyPlace = new(1.3f, 2f, 0);

    // The lesson's enemy is slower than a run's and keeps turning one way, circling near where it showed, so a
    // first-timer can reach it.
    public const float EnemySpeed = 0.6f;
    public const float EnemyTurnSpeed = 50f;

    public const int TextOrder = 20;
    public const int PraiseOrder = 40;
    public const float PraisePopTime = 0.25f;
    public const float PraiseShowTime = 1.1f;

    public static readonly UiRect TextRect = new(24, 40, 492, 190);
    public static readonly UiRect TextBandRect = new(12, 34, 516, 202);
    public static readonly Colour TextBandColour = new(0.03f, 0.05f, 0.12f, 0.6f);
    public static readonly UiRect HandRect = new(230, 690, 80, 80);
    public static readonly UiRect PraiseRect = new(70, 560, 400, 110);
    public static readonly Colour TextColour = new(1f, 1f, 1f, 0.95f);
    public static readonly Colour HandColour = new(1f, 0.95f, 0.85f, 0.9f);
    public static readonly Colour PraiseColour = new(1f, 0.86f, 0.3f, 1f);

    /// <summary>The tutorial's screen (shown by the menu's first Play) and the object that carries the lesson.</summary>
    public static (SceneObject Screen, SceneObject Script) Build(World world, HoldControl touch, SceneObject spawners)
    {
        var screen = world.Create("TotoMenu", active: false);
        var script = world.Create("TotoScript", active: false);
        var tutorial = script.Add<Tutorial>();
        tutorial.Spawners = spawners;
        tutorial.TouchBtn = touch.Object;
        touch.OnPress(tutorial.ClickedCountStart);
        touch.OnRelease(tutorial.ClickedCountStop);

        // A dark band behind the text keeps it readable wherever the craft and the enemies are.
        var band = world.Create("MagicTextBand", screen).Add<Picture>();
        band.Rect = TextBandRect;
        band.Colour = TextBandColour;
        band.Order = TextOrder - 1;
        tutorial.magicText = MenuScene.Label(world, screen, "MagicText", FirstText, TextRect, 30, TextColour, TextOrder);

        var hand = world.Create("Hand", screen);
        var handPicture = hand.Add<Picture>();
        handPicture.Art = GameArt.Hand;
        handPicture.Rect = HandRect;
        handPicture.Colour = HandColour;
        handPicture.Order = TextOrder;
        tutorial.Hand = hand;

        tutorial.Coin = Coin(world, screen);
        tutorial.Freeze = Freeze(world, screen);
        var enemies = world.Create("Enemy", screen, active: false);
        tutorial.Enemy = enemies;
        (tutorial.Enemy22222, tutorial.collider2D) = BuildLessonEnemy(world, enemies, tutorial.Freeze);

        (tutorial.TotoAnim, tutorial.greatSound) = Praise(world, screen);
        Restart(world, screen, tutorial);
        return (screen, script);
    }

    // Tagged as a coin for the craft, but with no lifetime: it waits in the centre until collected.
    private static SceneObject Coin(World world, SceneObject screen)
    {
        var coin = world.Create("TutorialCoin", screen, tag: GameTags.Coin, active: false);
        coin.LocalPosition = CoinPlace;
        Looks.Add(coin, GameArt.Coin, PickupsScene.CoinColour, PickupsScene.CoinSize * 1.3f, order: 4);
        coin.Add<CircleCollider>().Radius = PickupsScene.CoinRadius * 1.3f;
        return coin;
    }

    private static SceneObject Freeze(World world, SceneObject screen)
    {
        var freeze = world.Create("TutorialFreeze", screen, tag: GameTags.Freeze, active: false);
        freeze.LocalPosition = FreezePlace;
        Looks.Add(freeze, GameArt.Freeze, PickupsScene.FreezeColour, PickupsScene.PickupSize, order: 4);
        var box = freeze.Add<BoxCollider>();
        box.Width = PickupsScene.PickupBox;
        box.Height = PickupsScene.PickupBox;
        freeze.Add<Ferreze>();
        return freeze;
    }

    /// <summary>
    /// The enemy whose end ends the lesson. Its body's box is switched off until the freeze is collected, so the
    /// craft cannot run into it before it has been made harmless; it carries the lesson's own enemy behaviour,
    /// which waits, frozen, for the smash instead of fading, running out of life or thawing as a run's would.
    /// </summary>
    private static (SceneObject Enemy, BoxCollider Box) BuildLessonEnemy(World world, SceneObject group, SceneObject freeze)
    {
        var enemy = world.Create("Enemy22222", group, tag: GameTags.Enemy);
        enemy.LocalPosition = EnemyPlace;
        enemy.LocalRotation = new Vector3(0, 0, 180);
        enemy.Add<StayInside>();

        var body = world.Create("Enemy22222Own", enemy, tag: GameTags.Enemy, active: false);
        var sprite = Looks.Add(body, GameArt.Enemy, EnemiesScene.EnemyColour, EnemiesScene.EnemySize, order: 6);
        var box = body.Add<BoxCollider>();
        box.Width = EnemiesScene.BodyRadius * 2;
        box.Height = EnemiesScene.BodyRadius * 2;
        box.Layer = GameLayers.EnemyBodies;
        box.Enabled = false;
        body.Add<KillMeParticle>().Enemy = enemy;

        var alert = world.Create("Enemy22222Alert", enemy);
        alert.LocalScale = new Vector3(EnemiesScene.WarningStartScale, EnemiesScene.WarningStartScale, 1);
        Looks.Add(alert, GameArt.Warning, EnemiesScene.WarningColour, EnemiesScene.WarningSize, order: 7);

        var behaviour = enemy.Add<LessonEnemy>();
        behaviour.moveSpeed = EnemySpeed;
        behaviour.rotationSpeed = EnemyTurnSpeed;
        behaviour.sprite = sprite;
        behaviour.EnemyOwn = body;
        behaviour.Alert = alert;
        behaviour.Freeze = freeze;
        return (enemy, box);
    }

    /// <summary>The "great" cue: a word that pops up and goes, and its sound.</summary>
    private static (Animator Animator, SoundSource Sound) Praise(World world, SceneObject screen)
    {
        var word = world.Create("Great", screen, active: false);
        var label = word.Add<TextLabel>();
        label.Rect = PraiseRect;
        label.Text = "GREAT!";
        label.FontSize = 78;
        label.Colour = PraiseColour;
        label.Order = PraiseOrder;

        var animator = world.Create("TotoAnim", screen).Add<Animator>();
        var shown = 0;
        animator.On(GameTriggers.Great, () =>
        {
            // Each cue has its own turn: an older one ending does not hide a newer one.
            var turn = ++shown;
            word.SetActive(true);
            word.LocalScale = new Vector3(0.3f, 0.3f, 1);
            world.Tweens.Stop(word);
            world.Tweens.ScaleTo(word, Vector3.One, PraisePopTime, () =>
                world.Tweens.ScaleTo(word, Vector3.One, PraiseShowTime, () =>
                {
                    if (turn == shown) word.SetActive(false);
                }));
        });

        var sound = world.Create("GreatSound", screen).Add<SoundSource>();
        sound.Clip = GameClips.Great;
        return (animator, sound);
    }

    /// <summary>
    /// The lesson's own way on: a control over the whole screen, shown once the lesson has finished, that starts
    /// the game afresh on the menu, where Play now begins a normal run.
    /// </summary>
    private static void Restart(World world, SceneObject screen, Tutorial tutorial)
    {
        var restart = world.Create(RestartName, screen, active: false);
        var button = restart.Add<Button>();
        button.Rect = MenuScene.Whole;
        button.Order = PraiseOrder + 1;
        // Invisible: the closing text says what to do.
        var look = restart.Add<Picture>();
        look.Rect = MenuScene.Whole;
        look.Colour = new Colour(0, 0, 0, 0);
        look.Order = PraiseOrder + 1;
        button.OnClick(tutorial.Restart);
        // Enter or Space goes on as a click anywhere does.
        button.Preferred = true;
    }
}
