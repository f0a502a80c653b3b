/*
 * Follows the menu's coins button from press to payment with a scripted video service. The
 * constructor makes a small scene holding the button, its caption, the reward notice and an
 * animator, with five coins saved. Press clicks and runs one frame; further steps let the video
 * load, show and close. The tests then compare the caption, the button's state, the attached
 * handlers and the saved coins, since handlers left attached could pay for a later video.
 */
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Engine.Videos;
using Spindrift.Progress;
using Spindrift.Services;
using Spindrift.Services.Videos;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Services.Videos;

public sealed class CoinsAdTests
{
    /// <summary>
    /// The caption as the scene builds it. Seeing it again after a reload shows that the button was
    /// built anew.
    /// </summary>
    private const string Placed = "+10 coins";
    /// <summary>
    /// Not readonly, because one test swaps in a world with its own identifiers.
    /// </summary>
    private TestWorld test;

    public CoinsAdTests() => test = Make();

    private static TestWorld Make(IReadOnlyDictionary<string, int>? prefs = null) =>
        TestWorld.Custom(Build, prefs ?? new Dictionary<string, int> { [PrefKeys.Coins] = 5 });

    /// <summary>The menu's part: the coins button with its caption, the reward notice and its animator.</summary>
    private static void Build(World w)
    {
        var button = w.Create("CoinsButton").Add<Button>();
        button.Rect = new UiRect(170, 600, 200, 60);
        // The caption is made a child of the button, which is where Button.Caption is expected to
        // find it.
        w.Create("CoinsCaption", button.Object).Add<TextLabel>().Text = Placed;
        var ad = w.Create("CoinsAd").Add<CoinsAd>();
        ad.BtnCoins = button;
        // Starts inactive, so a notice found active was switched on by the reward.
        ad.AddCoinsOnAdWatchPlaque = w.Create("Plaque", active: false);
        ad.AddCoinsAnim = w.Create("PlaqueAnimator").Add<Animator>();
        button.OnClick(ad.GiveRewards);
    }

    /// <summary>
    /// Looked up on each use, because a reload replaces the component and a kept reference would
    /// point at the old one.
    /// </summary>
    private CoinsAd Ad => test.World.Find("CoinsAd")!.Get<CoinsAd>()!;
    private Button Button => Ad.BtnCoins!;
    private string Caption => Button.Caption!.Text;
    private ScriptedRewardedVideos Videos => (ScriptedRewardedVideos)test.World.Services.Videos;

    private void Press()
    {
        test.World.ClickNamed("CoinsButton");
        test.Step();
    }

    [Fact]
    public void OfflineThePressSaysSoAndAsksForNothingThenOnlineItWaitsForAVideo()
    {
        test.Reachability.IsOnline = false;
        Press();
        // Offline the button stays pressable, so the player can try again; online and waiting,
        // further down, it does not.
        Assert.Equal((VideoCaptions.NoInternet, true), (Caption, Button.Interactable));
        Assert.Empty(Videos.Requests);
        Assert.Equal(0, Videos.AttachedHandlers);

        test.Reachability.IsOnline = true;
        Videos.HasVideos = false;
        Press();
        Assert.Equal((VideoCaptions.Loading, false), (Caption, Button.Interactable));
        Assert.Equal([ServicesSettings.RewardedVideoUnit], Videos.Requests);
        // One request attaches three handlers, and later tests count in these threes.
        Assert.Equal(3, Videos.AttachedHandlers);
    }

    [Theory]
    [InlineData(true, 15)]
    [InlineData(false, 5)]
    public void OnceTheVideoClosesTheButtonSearchesForGoodAndOnlyAVideoWatchedToTheEndPaysTenSavedAtOnce(bool watched, int banked)
    {
        Videos.WatchesToEnd = watched;
        Press();
        test.Step(2);

        // Reads the storage, not the preferences in memory, so the coins must have been written
        // out already: 5 + 10 = 15 for a video watched through, 5 otherwise.
        Assert.Equal(banked, test.Storage.Saved[PrefKeys.Coins]);
        Assert.Equal(banked, Ad.coins);
        Assert.Equal(watched, Ad.AddCoinsOnAdWatchPlaque!.ActiveSelf);
        Assert.Equal(watched ? "Go" : "", Ad.AddCoinsAnim!.LastTrigger);
        Assert.Equal((VideoCaptions.SearchingMore, false), (Caption, Button.Interactable));
        // The handlers go whether or not the video was watched through.
        Assert.Equal(0, Videos.AttachedHandlers);

        // Not interactable any more: the menu pays for one video per visit.
        Press();
        test.Step(3);
        Assert.Single(Videos.Requests);
        Assert.Equal(banked, test.Storage.Saved[PrefKeys.Coins]);
    }

    [Fact]
    public void TheRewardAddsTenToTheTotalLastReadSoCoinsBankedMeanwhileAreKept()
    {
        // A frame runs with five coins before the total changes behind the component's back. Had
        // it paid from the earlier figure, the result would be 15 and not 40 + 10 = 50.
        test.Step();
        test.World.Preferences.Write(PrefKeys.Coins, 40);
        Press();
        test.Step(2);
        Assert.Equal(50, test.Storage.Saved[PrefKeys.Coins]);
    }

    [Fact]
    public void TheNoticeShowsFromTheRewardUntilTheTimerReachesThreeSeconds()
    {
        Press();
        // Quarter-second frames add up exactly, so the frame that reaches 3.0 is known.
        test.Step(1, 0.25f);
        Assert.Equal(0.25f, Ad.Timer);
        Assert.True(Ad.AddCoinsOnAdWatchPlaque!.ActiveSelf);
        // Ten frames of 0.25 on top of the first 0.25 make 2.75, the last frame in which the
        // notice still shows.
        test.Step(10, 0.25f);
        Assert.Equal(2.75f, Ad.Timer);
        Assert.True(Ad.AddCoinsOnAdWatchPlaque.ActiveSelf);
        test.Step(1, 0.25f);
        Assert.Equal(3f, Ad.Timer);
        Assert.False(Ad.AddCoinsOnAdWatchPlaque.ActiveSelf);
    }

    [Fact]
    public void AVideoThatNeverLoadsLeavesTheButtonLoadingUntilTheReloadDetachesIt()
    {
        Videos.HasVideos = false;
        Press();
        // Thirty seconds with no video: the wait has no time limit of its own.
        test.Run(30f);
        Assert.Equal((VideoCaptions.Loading, false), (Caption, Button.Interactable));
        Assert.Equal(3, Videos.AttachedHandlers);

        test.World.ReloadScene();
        test.Step();
        Assert.Equal(0, Videos.AttachedHandlers);
        Assert.Equal((Placed, true), (Caption, Button.Interactable));
        // The old component is gone: a video that loads now pays nobody.
        Videos.HasVideos = true;
        // Enough frames for a video to load and be watched, as in the paying test, yet the five
        // coins stay as they are.
        test.Step(3);
        Assert.Equal(5, test.World.Preferences.Read(PrefKeys.Coins));
    }

    [Fact]
    public void EachCreationStartsTheServiceWithTheConfiguredApplicationAndADestroyedOneThatNeverAskedChangesNothing()
    {
        test = TestWorld.Custom(Build, serviceIds: new Dictionary<string, string> { [ServicesSettings.VideoAppName] = "app-7" });
        // No step has run yet, so the service was started by the creation itself.
        Assert.Equal(["app-7"], Videos.Initialisations);
        Assert.Same(Videos.Video, Ad.adReward);
        // Only the application was configured; the reward identifier falls back to the built-in
        // one.
        Assert.Equal(("app-7", ServicesSettings.BuiltIn[ServicesSettings.VideoUnitName]), (Ad.idApp, Ad.idReward));

        // This component never made a request, so destroying it has nothing to detach and must not
        // cause a request either.
        test.World.Destroy(Ad.Object);
        test.Step();
        Assert.Equal(0, Videos.AttachedHandlers);
        Assert.Empty(Videos.Requests);
    }
}
