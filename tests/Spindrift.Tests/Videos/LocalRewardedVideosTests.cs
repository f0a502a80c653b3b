/*
 * Drives a LocalRewardedVideos that takes one second to load a card and two to play it. Its time
 * moves only when a test calls DeliverEvents, so seconds of play pass without waiting. Tests ask
 * for a card, run time forward, show it, and compare the order of the events that VideoEvents
 * noted. The calls themselves are expected to raise nothing; events come out at the next delivery.
 */
using Spindrift.Engine.Logging;
using Spindrift.Engine.Videos;

namespace Spindrift.Tests.Videos;

public sealed class LocalRewardedVideosTests
{
    private const float Frame = 0.1f;
    private readonly MemorySink sink = new();

    private LocalRewardedVideos Service(bool hasVideos = true) =>
        new(new LocalVideoSettings(hasVideos, LoadSeconds: 1f, LengthSeconds: 2f), new Log(sink));

    private static void Run(LocalRewardedVideos videos, float seconds)
    {
        // The small margin keeps rounding in the summed time from adding a delivery: 0.9 seconds
        // gives nine calls, 1 second ten, and 1.05 seconds eleven.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) videos.DeliverEvents(Frame);
    }

    [Fact]
    public void ARequestLoadsAfterItsDelayAndACardWatchedToTheEndPaysThenCloses()
    {
        var videos = Service();
        var events = new VideoEvents(videos.Video);
        videos.Video.Load(VideoRequest.Plain(), "unit");

        Run(videos, 0.9f);
        // Nine deliveries stop just short of the one-second load; the tenth, below, completes it.
        Assert.Empty(events.Seen);
        Assert.False(videos.IsLoaded);
        Run(videos, 0.1f);
        Assert.Equal(["loaded"], events.Seen);
        Assert.True(videos.IsLoaded);

        videos.Show();
        Assert.Equal(LocalVideoState.Showing, videos.State);
        Run(videos, 1.5f);
        // 1.5 of the 2 seconds have played. The comparison is to three decimals because the time
        // is summed in floats.
        Assert.Equal(0.5f, videos.SecondsLeft, 3);
        Assert.Equal(["loaded"], events.Seen);
        Run(videos, 0.5f);
        Assert.Equal(["loaded", "rewarded", "closed"], events.Seen);
    }

    // As a video service does, the next card loads as soon as one closes, watched or not; a request once it is in is
    // told at the next delivery, with no second wait.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterACloseTheNextCardLoadsAndARequestForItIsToldAtOnce(bool watched)
    {
        var videos = Service();
        videos.Video.Load(VideoRequest.Plain(), "unit");
        Run(videos, 1f);
        videos.Show();
        if (!watched) videos.Close();
        // A watched card needs its full two seconds to end by itself, while a closed one needs
        // just one delivery to take effect.
        Run(videos, watched ? 2f : Frame);
        // Attached only now, so the first card's events stay out of the list and the "loaded"
        // below belongs to the next card, which nobody has requested yet.
        var events = new VideoEvents(videos.Video);

        Assert.Equal(LocalVideoState.Loading, videos.State);
        Run(videos, 1.05f);
        Assert.Equal(["loaded"], events.Seen);
        Assert.True(videos.IsLoaded);

        videos.Video.Load(VideoRequest.Plain(), "unit");
        // The request alone tells nothing. The first delivery after it tells "loaded" once, and
        // the second must not repeat it.
        Assert.Equal(["loaded"], events.Seen);
        videos.DeliverEvents(Frame);
        Assert.Equal(["loaded", "loaded"], events.Seen);
        videos.DeliverEvents(Frame);
        Assert.Equal(["loaded", "loaded"], events.Seen);
    }

    [Fact]
    public void ACardClosedEarlyPaysNothingAndAScriptCanHaveEveryCardClosedAtOnce()
    {
        var videos = Service();
        var events = new VideoEvents(videos.Video);
        videos.Video.Load(VideoRequest.Plain(), "unit");
        Run(videos, 1f);
        videos.Show();
        Run(videos, 1f);
        videos.Close();
        // Closing is silent until the next delivery, and no "rewarded" may come with it, since
        // only half the card was watched.
        Assert.Equal(["loaded"], events.Seen);
        videos.DeliverEvents(Frame);
        Assert.Equal(["loaded", "closed"], events.Seen);

        videos.Follow(VideoCue.ClosedEarly);
        videos.Video.Load(VideoRequest.Plain(), "unit");
        Run(videos, 1f);
        videos.Show();
        // One delivery is enough to close this card, far short of its two seconds, because the cue
        // closes it without a call to Close.
        videos.DeliverEvents(Frame);
        Assert.Equal(["loaded", "closed", "loaded", "closed"], events.Seen);
    }

    [Fact]
    public void WithNoVideoARequestWaitsUntilVideosComeBackAndShowingNothingDoesNothing()
    {
        var videos = Service(hasVideos: false);
        var events = new VideoEvents(videos.Video);
        videos.Initialise("app");
        videos.Video.Load(VideoRequest.Plain(), "unit");
        videos.Show();
        Run(videos, 60f);
        Assert.Empty(events.Seen);
        Assert.Equal(LocalVideoState.Waiting, videos.State);
        Assert.Contains(sink.Lines, l => l.Text.Contains("none to show"));

        // The request made earlier is still held, so the new cue loads it without a second call to
        // Load.
        videos.Follow(VideoCue.Loads);
        Run(videos, 1.1f);
        Assert.Equal(["loaded"], events.Seen);
    }

    [Fact]
    public void ACardOnScreenIsNotSwappedForANewRequest()
    {
        var videos = Service();
        var events = new VideoEvents(videos.Video);
        videos.Video.Load(VideoRequest.Plain(), "unit");
        Run(videos, 1f);
        videos.Show();
        // Made mid-show, this request must neither restart the card nor cost it its reward: the
        // two seconds that follow still end the first card normally.
        videos.Video.Load(VideoRequest.Plain(), "unit");
        Run(videos, 2f);
        Assert.Equal(["loaded", "rewarded", "closed"], events.Seen);
    }

    [Fact]
    public void HandlersAreKnownByObjectAndMethodAndEachAttachedOneHearsEveryEvent()
    {
        var videos = Service();
        var first = new Listener();
        var second = new Listener();
        videos.Video.Closed += second.Heard;
        // Never attached, so removing it must change nothing. If handlers were matched by method
        // alone, this would drop the second listener's and the count below would be 1.
        videos.Video.Closed -= first.Heard;
        videos.Video.Closed += first.Heard;
        Assert.Equal(2, videos.AttachedHandlers);
        // Detaching and attaching again must leave one entry for this listener, not two or none.
        videos.Video.Closed -= first.Heard;
        videos.Video.Closed += first.Heard;
        Assert.Equal(2, videos.AttachedHandlers);

        videos.Video.Load(VideoRequest.Plain(), "unit");
        Run(videos, 1f);
        videos.Show();
        videos.Close();
        videos.DeliverEvents(Frame);
        Assert.Equal((1, 1), (first.Count, second.Count));
    }

    private sealed class Listener
    {
        public int Count { get; private set; }

        public void Heard(object? sender, EventArgs e) => Count++;
    }
}
