using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Replays;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Input;

namespace Spindrift.Tests.Desktop;

public sealed class RecordedFramesTests
{
    // An hour of a window session at the display's pace: each frame's time a little different from the last.
    private const int HourOfFrames = 216_000;

    private static float TimeOf(int frame) => 0.0166f + frame % 7 * 1e-6f;

    private static RecordedFrames Hour(out InputEvent[] press)
    {
        press = [new InputEvent(InputKind.Press)];
        var frames = new RecordedFrames();
        // A press every couple of seconds, as a player's hands give them.
        for (var i = 0; i < HourOfFrames; i++) frames.Add(TimeOf(i), i % 150 == 0 ? press : ReplayFrame.None);
        return frames;
    }

    [Fact]
    public void AnHourOfAWindowSessionCostsFourBytesAFrameAndKeepingARunOfItCopiesNoFrames()
    {
        using var tmp = new TempFolder();
        using var host = GameHost.Open(tmp["data"], headless: true, TextWriter.Null);
        var world = host.NewWorld(3, new ScriptedReachability(true), new RecordingLinkOpener());
        var recorder = new ReplayRecorder(world, 3, host.StoreAtStart, host.ServicesText);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < HourOfFrames; i++) recorder.BeforeStep(TimeOf(i));
        var recorded = GC.GetAllocatedBytesForCurrentThread() - before;
        // A list of whole frames held 16 bytes each, and copied itself whole each time it doubled.
        Assert.True(recorded < HourOfFrames * 5L, $"an hour of frames allocated {recorded} bytes ({recorded / (double)HourOfFrames:0.00} a frame)");

        // Each run the window keeps is the session so far: a copy of its frames cost 3.5 MB at the hour, at every run.
        before = GC.GetAllocatedBytesForCurrentThread();
        var replay = recorder.ToReplay(HourOfFrames - 100);
        var took = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(took < 1024, $"keeping a run allocated {took} bytes");
        Assert.Equal(HourOfFrames, replay.Frames.Count);
        Assert.Equal(TimeOf(HourOfFrames - 1), replay.Frames[^1].Time);
    }

    [Fact]
    public void AViewHoldsTheFramesAsAddedAndStaysAsItWasWhileMoreAreAdded()
    {
        var frames = Hour(out var press);
        var early = frames.Take(5000);
        frames.Add(0.5f, press);

        Assert.Equal(5000, early.Count);
        Assert.Equal(5000, early.Count());
        var all = frames.Take(frames.Count);
        foreach (var i in new[] { 0, 1, 149, 150, 4095, 4096, 4200, HourOfFrames - 1 })
        {
            Assert.Equal(TimeOf(i), all[i].Time);
            Assert.Same(i % 150 == 0 ? press : ReplayFrame.None, all[i].Events);
        }
        Assert.Equal(new ReplayFrame(0.5f, press), all[HourOfFrames]);
        Assert.Throws<ArgumentOutOfRangeException>(() => early[5000]);
        Assert.Throws<ArgumentOutOfRangeException>(() => frames.Take(frames.Count + 1));
    }
}
