/*
 * Drives the player's craft with presses, releases and the back key, and checks its flight,
 * followers, trail dots, magnet, freeze, offers and coin banking. Most tests build a reduced scene
 * through Game, then change the player's fields directly and step the world, because input and
 * field changes show their effect only when a frame runs. Player.instance is static and belongs to
 * the scene built last, so a test must fetch it after building and again after a reload.
 */
using System.Numerics;
using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Timing;
using Spindrift.Run.Craft;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Run;

public class PlayerTests
{
    private static (TestWorld Test, Player Player, SceneObject Craft) Game(IReadOnlyDictionary<string, int>? prefs = null, RandomSource? random = null)
    {
        // The craft's own part of the scene, so no spawner shares the random draws.
        var test = TestWorld.Custom(w =>
        {
            Scene.CameraScene.Build(w);
            var run = RunScene.Build(w);
            Scene.ControlsScene.TouchControl(w, Scene.ControlsScene.Canvas(w), run);
        }, prefs, random: random);
        // Building the scene has already registered the player here, before any frame has been
        // stepped.
        var player = Player.instance!;
        return (test, player, player.Object);
    }

    [Fact]
    public void TheCraftStartsWithTheBankedTotalAndRegistersItself()
    {
        var (_, player, craft) = Game(new Dictionary<string, int> { ["coins"] = 42 });
        Assert.Equal(42, player.totalCoins);
        Assert.Same(craft.Get<Sprite>(), player.sp);
        Assert.Same(craft.Get<EdgeCollider>(), player.ed);
        Assert.True(player.doo);
    }

    [Fact]
    public void SpinsWhileUpAndFliesAlongItsHeadingWhileHeld()
    {
        var (test, player, craft) = Game();
        var start = craft.Position;
        test.Step(30);
        Assert.Equal(start, craft.Position);
        // The turn speed may be negative, so the expected angle is brought into 0 to 360 before it
        // is compared with Rotation.Z.
        Assert.Equal(Normalise(player.rotationSpeed * 30 * TestWorld.Frame), craft.Rotation.Z, 2);

        var heading = craft.Up;
        test.Press();
        test.Step(30); // short of any edge, so the wrap stays out of it
        var flown = Geometry.Flat(craft.Position - start);
        Assert.Equal(player.moveSpeed * 30 * TestWorld.Frame, flown.Length(), 3);
        // The dot product of two unit vectors is 1 only when they point the same way, so this
        // checks direction apart from distance.
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(flown), heading), 4);
        Assert.Equal(0f, craft.Position.Z);

        var held = craft.Rotation.Z;
        test.Step(10);
        Assert.Equal(held, craft.Rotation.Z);
    }

    [Fact]
    public void HoldingHidesTheFollowersAndPlaysTheTravelSoundUntilRelease()
    {
        var (test, player, _) = Game();
        test.Press();
        test.Step();
        Assert.True(player.clicked);
        Assert.False(player.Part2!.ActiveSelf);
        Assert.False(player.Part3!.ActiveSelf);
        Assert.True(player.moveSound!.IsPlaying);

        test.Release();
        test.Step();
        Assert.False(player.clicked);
        Assert.True(player.Part2.ActiveSelf);
        Assert.True(player.Part3.ActiveSelf);
        Assert.False(player.moveSound.IsPlaying);
    }

    [Fact]
    public void HiddenFollowersKeepMovingToTheirPointsAndCopyTheWholeRotation()
    {
        var (test, player, craft) = Game();
        test.Press();
        test.Step(90);
        // Tilting X and Y as well tells a copy of the whole rotation from a copy of Z alone, which
        // is the only axis the craft's own spin changes.
        craft.LocalRotation = new Vector3(10, 20, craft.LocalRotation.Z);
        test.Step(30);
        Assert.False(player.Part2!.IsActive);
        Assert.Equal(player.part2Target!.Position.X, player.Part2.Position.X, 1);
        Assert.Equal(player.part2Target.Position.Y, player.Part2.Position.Y, 1);
        Assert.Equal(craft.Rotation, player.Part2.Rotation);
        Assert.Equal(craft.Rotation, player.Part3!.Rotation);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.5000001f, true)]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void TheTurnFlipsOnlyOnADrawAboveOneHalf(float draw, bool flips)
    {
        var raw = RandomSource.RawForValue(draw);
        // If both floats map to the same raw draw, the next raw value up is used, so this case
        // really lands above one half.
        if (draw > 0.5f && raw == RandomSource.RawForValue(0.5f)) raw++;
        var (test, player, _) = Game(random: new RandomSource(() => raw));
        var before = player.rotationSpeed;
        // The extra 0.05 s carries the run just past one period, so a single draw decides the
        // result; the pending call checked below shows that the next one is already scheduled.
        test.Run(player.rotationTime + 0.05f);
        Assert.Equal(flips ? -before : before, player.rotationSpeed);
        Assert.True(player.IsCallPending(nameof(Player.ChangeRotation)));
    }

    [Fact]
    public void TheTurnDrawRepeatsEveryPeriodReadingThePeriodAfresh()
    {
        var draws = 0;
        var (test, player, _) = Game(random: new RandomSource(() => { draws++; return 0; }));
        // The first call was scheduled with the scene's period while it was being built, so the
        // new value counts only from the second draw on.
        player.rotationTime = 0.5f;
        test.Run(2.05f); // first draw at the scene's own period, then every 0.5 s
        // One draw at the scene's period plus one for each whole 0.5 s after it: a period of 1 s
        // would give 1 + (int)(1.05 / 0.5) = 3.
        var expected = 1 + (int)((2.05f - RunScene.CraftTurnFlipPeriod) / 0.5f);
        Assert.Equal(Math.Max(expected, 1), draws);
    }

    [Fact]
    public void FirstHeldFrameAfterALongRestDropsADotAtOnceAfterTheMove()
    {
        var (test, _, craft) = Game();
        test.Step(12);
        test.Press();
        test.Step();
        var dots = Dots(test.World);
        Assert.Single(dots);
        // Matching the position after the step shows that the dot was dropped after the move, not
        // where the craft had rested.
        Assert.Equal(craft.Position, dots[0].Position);
    }

    [Fact]
    public void ACraftAimedAtItsOwnPositionStaysPutButKeepsDroppingDots()
    {
        var (test, player, craft) = Game();
        // A target on the craft itself leaves no direction to fly in, yet the dot clock must go
        // on, giving about one dot each tenth of a second.
        player.target!.LocalPosition = Vector3.Zero;
        var start = craft.Position;
        test.Press();
        test.Run(0.55f);
        Assert.Equal(start, craft.Position);
        Assert.InRange(Dots(test.World).Count, 5, 6);
    }

    [Fact]
    public void AtLongFramesDotsComeOnceAFrame()
    {
        var (test, _, _) = Game();
        test.Press();
        // A 0.2 s frame spans more than one dot interval, but missed dots are not made up: three
        // frames give three dots.
        test.Step(3, 0.2f);
        Assert.Equal(3, Dots(test.World).Count);
    }

    /// <summary>
    /// Only a count of exactly one acts: a lone Revive tag removes coinsx2, a lone x2 tag removes
    /// revive, one of each removes both, and two of a kind remove nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 1, true, true)]
    [InlineData(2, 0, false, false)]
    [InlineData(0, 2, false, false)]
    public void ShowingOneOfferTakesTheOtherAway(int reviveTagged, int x2Tagged, bool x2Goes, bool reviveGoes)
    {
        var (test, player, _) = Game();
        var world = test.World;
        // These two carry no offer tag, so they do not add to the counts being tested.
        player.revive = world.Create("revive");
        player.coinsx2 = world.Create("coinsx2");
        for (var i = 0; i < reviveTagged; i++) world.Create("Revive offer", tag: "Revive");
        for (var i = 0; i < x2Tagged; i++) world.Create("x2 offer", tag: "x2");

        test.Step(2);
        Assert.Equal(x2Goes, player.coinsx2.IsGone);
        Assert.Equal(reviveGoes, player.revive.IsGone);
    }

    [Fact]
    public void AMagnetShowsAndPulsesInTheSameFrameThenRunsOut()
    {
        var (test, player, _) = Game();
        // The pulse clock runs without a magnet too, so after 1.2 s a pulse is already due and
        // comes in the magnet's first frame, setting MagTimer back to 0.
        test.Run(1.2f);
        player.Magnet!.SetActive(true);
        player.MAGNET = true;
        // The magnet's own clock has also been running since the start; without this reset the
        // magnet would lose 1.2 s of its time.
        player.TimerMagnet = 0;
        test.Step();
        Assert.True(player.magnetSpread!.IsActive);
        Assert.Equal(1, player.magnetSpreadSound!.PlayCount);
        Assert.Equal(0f, player.MagTimer);

        test.Run(player.magGoneTime);
        Assert.False(player.MAGNET);
        Assert.False(player.Magnet.ActiveSelf);
        Assert.False(player.magnetSpread.IsActive);
        Assert.InRange(player.magnetSpreadSound.PlayCount, (int)player.magGoneTime, (int)player.magGoneTime + 1);
    }

    [Fact]
    public void AMagnetTheSceneStartsActiveStaysOnUntilTheMagnetTimeFirstRunsOut()
    {
        var test = TestWorld.Run();
        var player = Player.instance!;
        player.Magnet!.SetActive(true);
        // The two runs bracket the limit, ending 0.5 s before and 0.1 s after magGoneTime as
        // counted from the scene's start.
        test.Run(player.magGoneTime - 0.5f);
        Assert.True(player.Magnet.ActiveSelf);
        Assert.False(player.MAGNET);
        Assert.Equal(0, player.magnetSpreadSound!.PlayCount);
        test.Run(0.6f);
        Assert.False(player.Magnet.ActiveSelf);
    }

    [Fact]
    public void AFreezeWithNoEnemyLeftEndsAtTheNextStepButNotWhileOneIs()
    {
        var (test, player, _) = Game();
        player.Ferreze = true;
        test.Step();
        Assert.False(player.Ferreze);

        // An enemy carrying the frozen tag still counts as one on the field, so it keeps the
        // freeze going.
        var frozen = test.World.Create("frozen", tag: "FerrezedEnemy");
        player.Ferreze = true;
        test.Step();
        Assert.True(player.Ferreze);
        frozen.Destroy();
        test.Step(2);
        Assert.False(player.Ferreze);
    }

    [Fact]
    public void BackReloadsTheSceneAtTheEndOfTheFrameAndTheOldRecordStaysReadable()
    {
        var (test, player, craft) = Game(new Dictionary<string, int> { ["coins"] = 7 });
        player.thisCoins = 3;
        // Holding the press makes the craft move during the step, which is what lets the position
        // show that the frame ran.
        test.Press();
        test.Back();
        var before = craft.Position;
        test.Step();
        Assert.True(craft.IsGone);
        Assert.NotEqual(before, craft.Position); // the step still ran before the reload
        Assert.NotSame(player, Player.instance);
        Assert.Equal(3, player.thisCoins);
        // The new player's run starts at 0 while its total is the stored 7 plus 3, so banking has
        // to come before the new scene reads the total.
        Assert.Equal(0, Player.instance!.thisCoins);
        // The run left by the back key banked its 3, as its death would have.
        Assert.Equal(10, Player.instance.totalCoins);
    }

    /// <summary>
    /// Dots are found by object name, so renaming the dot's template would make these counts read
    /// zero.
    /// </summary>
    private static List<SceneObject> Dots(World world) =>
        world.Objects.Where(o => o.Name == "FollowPathPoint" && !o.IsGone).ToList();

    private static float Normalise(float degrees)
    {
        // The remainder keeps the sign of its left side: -30 stays -30 and becomes 330, while 390
        // becomes 30.
        var z = degrees % 360f;
        return z < 0 ? z + 360f : z;
    }
}
