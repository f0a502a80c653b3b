using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Progress;
using Spindrift.Run.Enemies;
using Spindrift.Services;
using Spindrift.Features.Ending;
using Spindrift.Run.Pickups;

namespace Spindrift.Run.Craft;

/// <summary>The craft: spins while the control is up, flies forward while it is held, and keeps the run's record.</summary>
public sealed partial class Player : Component
{
    /// <summary>The craft of the current scene; never cleared, so its record outlives the craft.</summary>
    public static Player? instance;

    public float rotationSpeed;
    public float rotationTime;
    public SceneObject? Part1;
    public SceneObject? Part2;
    public SceneObject? Part3;
    public bool clicked;
    public float moveSpeed;
    public SceneObject? target;
    public SceneObject? part2Target;
    public SceneObject? part3Target;
    public float speed1;
    public float speed2;
    public int thisCoins;
    public float Timer;
    public Template? FollowPathPoint;
    public Sprite[] enemiesSprites = [];
    public Animator? canvasAnimator;
    public bool Ferreze;
    public Template? dieParticle;
    public Template? coinsParticle;
    public Template? ferrezeParticle;
    public Template? cuttersParticle;
    public Template? magnetParticle;
    public SceneObject? Magnet;
    public float TimerMagnet;
    public SoundSource? coinsPick;
    public SoundSource? ferrezePick;
    public SoundSource? cuttersPick;
    public SoundSource? magnetPick;
    public SoundSource? playerDie;
    public SoundSource? enemyDie;
    public SoundSource? magnetSpreadSound;
    public SoundSource? moveSound;
    public SceneObject? magnetSpread;
    public Animator? menuAnim;
    public SceneObject? GameOver;
    public int enemies;
    public int ferrezes;
    public int magnets;
    public int cutters;
    public bool MAGNET;
    public bool M;
    public float MagTimer;
    public int totalCoins;
    public float magGoneTime;
    public bool doo = true;
    public int countx2;
    public int countrevive;
    public SceneObject?[] ObjectsList = [];
    public SceneObject? revive;
    public SceneObject? coinsx2;
    public bool TOUCHED;
    public Sprite? sp;
    public EdgeCollider? ed;

    // Kept so the self-rescheduling turn draw does not allocate a delegate every period.
    private Action? changeRotation;

    protected override void Created()
    {
        instance = this;
        changeRotation = ChangeRotation;
        CallLater(nameof(ChangeRotation), changeRotation, rotationTime);
        totalCoins = new CoinBank(Prefs).Balance();
        sp = Object.Get<Sprite>();
        ed = Object.Get<EdgeCollider>();
    }

    /// <summary>Flips the turning direction on a fair draw, then asks for the next draw one period later.</summary>
    public void ChangeRotation()
    {
        if (Random.Value() > 0.5f) rotationSpeed = -rotationSpeed;
        CallLater(nameof(ChangeRotation), changeRotation ??= ChangeRotation, rotationTime);
    }

    protected override void Tick()
    {
        var dt = FrameTime;

        // The back key leaves the run, banking what it gathered; the rest of the step still runs this frame.
        if (World.Input.BackDown)
        {
            LeaveRun();
            World.ReloadScene();
        }

        // Showing one offer takes the other away.
        if (World.CountActive(GameTags.ReviveOffer) == 1) Destroy(coinsx2);
        if (World.CountActive(GameTags.DoubleCoinsOffer) == 1) Destroy(revive);

        // Magnet time.
        TimerMagnet += dt;
        if (TimerMagnet >= magGoneTime)
        {
            Magnet?.SetActive(false);
            MAGNET = false;
        }

        // Magnet effect and pulse.
        MagnetSound();

        // A freeze ends once no enemy is left, frozen or not.
        if (World.CountActive(GameTags.Enemy) == 0 && World.CountActive(GameTags.FrozenEnemy) == 0) Ferreze = false;

        // Trail timer, growing whether or not the craft travels.
        Timer += dt;

        // Spin while the control is up.
        if (!clicked) Part1?.Turn(rotationSpeed * dt);

        // Travel while it is held, dropping a dot every 0.1 s.
        if (clicked)
        {
            if (target is not null) Object.Position = StepToward(Object, target, moveSpeed * dt);
            if (Timer >= 0.1f)
            {
                if (FollowPathPoint is not null) Spawn(FollowPathPoint, Object.Position);
                Timer = 0;
            }
        }

        // Followers keep moving even while hidden, so they reappear in place.
        Follow(Part2, part2Target, speed1);
        Follow(Part3, part3Target, speed2);
    }

    // What the craft touched decides everything; an object bears one tag, so at most one branch acts.
    protected override void ContactBegan(Collider other)
    {
        var o = other.Object;
        var tag = o.Tag;
        if (tag == GameTags.Coin) TakeCoin(o);
        if (tag == GameTags.Enemy) Die();
        if (tag == GameTags.FrozenEnemy) SmashFrozenEnemy(o);
        if (tag == GameTags.Freeze) TakeFreeze(o);
        if (tag == GameTags.Cutters) TakeCutters(o);
        if (tag == GameTags.MagnetPickup) TakeMagnet(o);
    }

    private void TakeCoin(SceneObject coin)
    {
        // The next burst is sized by the score before this coin.
        EnemiesSpawner.instance?.SpawnNumberSelecter();
        thisCoins++;
        canvasAnimator?.Trigger(GameTriggers.ScoreHover);
        coinsPick?.Play();
        Burst(coinsParticle);
        ServicesAchievements.instance?.UpdateCoins();
        var step = TurnSpeedAtScore(thisCoins);
        if (step > 0) rotationSpeed = step;
        Destroy(coin);
    }

    /// <summary>The turning speed a new score sets (counter-clockwise), or 0 when the score is no step.</summary>
    public static float TurnSpeedAtScore(int score) => score switch
    {
        5 => 200,
        10 => 250,
        15 => 300,
        20 => 350,
        25 => 400,
        30 => 450,
        _ => 0,
    };

    private void Die()
    {
        TOUCHED = true;
        playerDie?.Play();
        Burst(dieParticle);
        Part2?.SetActive(false);
        Part3?.SetActive(false);
        if (sp is not null) sp.Enabled = false;
        if (ed is not null) ed.Enabled = false;
        moveSound?.Stop();

        // A death with no coins in hand ends the run as an offline one does (it banks nothing new),
        // rather than leaving a hidden craft and nothing to press.
        if (thisCoins >= 1 && doo && World.Services.Reachability.IsOnline && ObjectsList.Length > 0)
        {
            ObjectsList[Random.Range(0, ObjectsList.Length)]?.SetActive(true);
            return;
        }
        BankRunCoins();
        GameOver?.SetActive(true);
        menuAnim?.Trigger(GameTriggers.GameOver);
        Destroy(Object);
    }

    private void SmashFrozenEnemy(SceneObject body)
    {
        enemyDie?.Play();
        Burst(dieParticle);
        enemies++;
        Destroy(body);
        Destroy(body.Parent);
    }

    private void TakeFreeze(SceneObject pickup)
    {
        Burst(ferrezeParticle);
        ferrezePick?.Play();
        Ferreze = true;
        ferrezes++;
        Destroy(pickup);
    }

    private void TakeCutters(SceneObject pickup)
    {
        cuttersPick?.Play();
        cutters++;
        // Its blades destroy the enemies they reach.
        Burst(cuttersParticle);
        Destroy(pickup);
    }

    private void TakeMagnet(SceneObject pickup)
    {
        Burst(magnetParticle);
        magnetPick?.Play();
        Magnet?.SetActive(true);
        MAGNET = true;
        TimerMagnet = 0;
        magnets++;
        Destroy(pickup);
    }

    private void Burst(Template? effect)
    {
        if (effect is not null) Spawn(effect, Object.Position);
    }

    /// <summary>Shows the magnet's effect while it is on and pulses its sound at most once a second.</summary>
    public void MagnetSound()
    {
        MagTimer += FrameTime;
        if (MAGNET)
        {
            magnetSpread?.SetActive(true);
            if (MagTimer >= 1f)
            {
                magnetSpreadSound?.Play();
                MagTimer = 0;
            }
        }
        else
        {
            magnetSpread?.SetActive(false);
        }
    }

    /// <summary>The hold control went down: stop spinning and fly.</summary>
    public void MoveStart()
    {
        clicked = true;
        moveSound?.Play();
        Part2?.SetActive(false);
        Part3?.SetActive(false);
    }

    /// <summary>The hold control came up (or the tutorial halts the craft): spin again.</summary>
    public void MoveStop()
    {
        clicked = false;
        moveSound?.Stop();
        // A dead craft's followers stay hidden: letting go after the death must not bring them back beside its wreck.
        // A revive shows them again itself.
        if (sp is { Enabled: false }) return;
        Part2?.SetActive(true);
        Part3?.SetActive(true);
    }

    /// <summary>Does nothing; the difficulty lives elsewhere.</summary>
    public void dificullty()
    {
    }

    private void Follow(SceneObject? follower, SceneObject? point, float speed)
    {
        if (follower is null || point is null) return;
        follower.Position = StepToward(follower, point, speed * FrameTime);
        follower.Rotation = Object.Rotation;
    }

    private static System.Numerics.Vector3 StepToward(SceneObject mover, SceneObject goal, float maxDistance) =>
        Geometry.OnField(Geometry.Toward(Geometry.Flat(mover.Position), Geometry.Flat(goal.Position), maxDistance));
}
