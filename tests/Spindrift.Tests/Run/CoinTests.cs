/*
 * Follows a coin from its random lifetime to its flight towards the craft. Each test builds a
 * small world with a coin and, where needed, a tagged trigger and a craft, then steps it in frames
 * of known length. The magnet's touch sets the coin's move flag, and from then on its position
 * shows whether it is still flying.
 */
using System.Numerics;
using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;
using Spindrift.Run.Pickups;
using Spindrift.Tests.Support;
using static Spindrift.Tests.Run.FieldParts;
using Spindrift.Run.Craft;

namespace Spindrift.Tests.Run;

/// <summary>A coin's life on the field and its flight to the craft once the magnet has touched it.</summary>
public class CoinTests
{
    /// <summary>
    /// A quarter is exact in binary, so repeated frames add up to whole lifetimes without rounding.
    /// </summary>
    private const float Quarter = 0.25f;
    private const float FlightSpeed = 2f; // half a unit per quarter-second frame

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(1f, 2f)]
    public void ACoinLivesForItsDrawBetweenMinAndMaxAndThenVanishes(float draw, float lifetime)
    {
        Coin coin = null!;
        var test = TestWorld.Custom(w => coin = MakeCoin(w, Vector3.Zero, minLife: 1, maxLife: 2), random: Draws(AtBound(draw)));
        Assert.Equal(lifetime, coin.DestroyTimer);

        // A draw of 0.5 between 1 and 2 gives 1.5 seconds, or 6 frames: the coin must be there
        // after 5 and gone after the sixth.
        var frames = (int)(lifetime / Quarter);
        test.Step(frames - 1, Quarter);
        Assert.False(coin.Object.IsGone);
        test.Step(1, Quarter);
        Assert.True(coin.Object.IsGone);
    }

    /// <summary>
    /// The two circles have radius 0.2 and centres 0.1 apart, so they overlap in every case and the
    /// tag alone decides.
    /// </summary>
    [Theory]
    [InlineData(GameTags.Magnet, true)]
    [InlineData(GameTags.Player, false)]
    [InlineData(GameTags.Coin, false)]
    public void OnlyTheMagnetsFieldCatchesACoin(string tag, bool caught)
    {
        Coin coin = null!;
        var test = TestWorld.Custom(w =>
        {
            coin = MakeCoin(w, new Vector3(1, 1, 0));
            Trigger(w, "Other", tag, new Vector3(1.1f, 1, 0));
        });
        test.Step(3);
        Assert.Equal(caught, coin.move);
    }

    /// <summary>
    /// The coin starts at x = 4 and covers 0.5 a frame. With a life of 1 second it flies 4 frames
    /// and ends at 2. When the craft is destroyed after two frames the coin is at 3, and it still
    /// makes one more move, to 2.5. With no craft it never leaves 4.
    /// </summary>
    [Theory]
    [InlineData("the magnet ends", 100f, 0f, false)]
    [InlineData("its life runs out", 1f, 2f, true)]
    [InlineData("the craft is destroyed", 100f, 2.5f, false)]
    [InlineData("there never was a craft", 100f, 4f, false)]
    public void ACaughtCoinFliesStraightToTheCraftUntil(string ending, float lifetime, float endX, bool gone)
    {
        Coin coin = null!;
        SceneObject? craft = null;
        SceneObject magnet = null!;
        var test = TestWorld.Custom(w =>
        {
            if (ending != "there never was a craft") craft = w.Create("Player", tag: GameTags.Player);
            // Off the plane on purpose: a flying coin is put back on it.
            coin = MakeCoin(w, new Vector3(4, 0, 0.5f), minLife: lifetime, maxLife: lifetime);
            magnet = Trigger(w, "Magnet", GameTags.Magnet, new Vector3(4, 0, 0));
        });

        test.Step(1, Quarter); // caught at the frame's fixed step, and flies in the same frame
        Assert.True(coin.move);
        // Without a craft the coin is caught but not moved, so it also keeps its z of 0.5.
        var afterOneFrame = craft is null ? new Vector3(4, 0, 0.5f) : new Vector3(4 - FlightSpeed * Quarter, 0, 0);
        Assert.Equal(afterOneFrame, coin.Object.Position);

        // Switching the magnet off must not release a coin that is already caught; move is checked
        // again at the end.
        magnet.SetActive(false);
        test.Step(1, Quarter);
        if (ending == "the craft is destroyed") craft!.Destroy();
        test.Step(10, Quarter); // more than enough to arrive

        Assert.Equal(gone, coin.Object.IsGone);
        Assert.True(coin.move);
        Assert.Equal(endX, coin.Object.Position.X, 5);
        Assert.Equal(0f, coin.Object.Position.Y, 5);
    }

    /// <summary>
    /// Equal bounds fix the lifetime whatever the random draw, and the default of 100 seconds
    /// outlasts the frames stepped here.
    /// </summary>
    private static Coin MakeCoin(World w, Vector3 at, float minLife = 100, float maxLife = 100)
    {
        var o = w.Create("Coin", tag: GameTags.Coin);
        o.LocalPosition = at;
        o.Add<CircleCollider>().Radius = 0.2f;
        var coin = o.Add<Coin>();
        coin.moveSpeed = FlightSpeed;
        coin.minDestroy = minLife;
        coin.maxDestroy = maxLife;
        return coin;
    }

    /// <summary>
    /// Tests differ only in the tag and place they pass; the radius matches the coin's.
    /// </summary>
    private static SceneObject Trigger(World w, string name, string tag, Vector3 at)
    {
        var o = w.Create(name, tag: tag);
        o.LocalPosition = at;
        o.Add<CircleCollider>().Radius = 0.2f;
        return o;
    }
}
