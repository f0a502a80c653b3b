using System.Diagnostics;
using System.Numerics;
using Spindrift.Desktop.Sessions;
using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Progress;
using Spindrift.Progress;
using Spindrift.Run.Craft;
using Spindrift.Run.Enemies;

namespace Spindrift.Bench;

/// <summary>The headless game's figures: a crowded warning frame and the calm bench's pace, allocation and collections.</summary>
public static class Simulation
{
    private const float FrameTime = 1f / 60f;
    private const int FramesAMinute = 3600;

    /// <summary>39 enemies spawned at once, measured frame by frame through their warning; then, once they are gone,
    /// a second crowd on the same field, which finds the marks and the engine's lists of the first ready for it.</summary>
    public static void CrowdedWarning(Report report)
    {
        var times = new List<double>();
        var allocated = new List<long>();
        var steadyTimes = new List<double>();
        var steadyAllocated = new List<long>();
        var madeNew = new List<bool>();
        var tweens = 0;
        // The first round only warms the caches up.
        const int warmUp = 1;
        for (var round = 0; round < warmUp + 6; round++)
        {
            var session = UntouchableRun(seed: (ulong)(7 + round));
            var world = session.World;
            var fresh = new NewObjects();
            for (var i = 0; i < 60; i++) session.Step(FrameTime);
            var measured = round >= warmUp;
            Crowd(session, fresh, measured ? times : null, measured ? allocated : null, null, ref tweens);
            foreach (var o in world.Objects)
            {
                if (o.Get<Enemy>() is not null) o.Destroy();
            }
            // Long enough for the last marks to fade and go.
            for (var i = 0; i < 60; i++)
            {
                session.Step(FrameTime);
                fresh.AnyIn(world);
            }
            Crowd(session, fresh, measured ? steadyTimes : null, measured ? steadyAllocated : null, measured ? madeNew : null, ref tweens);
        }
        report.Section("Crowded warning: 39 enemies warning at once");
        report.Figure("update, median", Median(times), "µs", goal: 50, lowerIsBetter: true);
        report.Line($"  update, median, again     {Median(steadyTimes),8:F2} µs");
        report.Line($"  most tweens live          {tweens}");
        report.Line($"  first crowd's bytes a frame, mean  {allocated.Average():F2} B, in {allocated.Count(b => b > 0)} of {allocated.Count} frames (marks and lists made for the first time)");
        report.Line($"  again, bytes a frame, mean {steadyAllocated.Average():F2} B, in {steadyAllocated.Count(b => b > 0)} of {steadyAllocated.Count} frames; {madeNew.Count(m => m)} frames made a new object");
        AllocationGoal(report, "crowd, bytes a steady frame", steadyAllocated, madeNew);
    }

    // The warning lasts 2.5 s; by 1 s each enemy holds about 40 overlapping tweens. Frames from the 20th are kept.
    private static void Crowd(Session session, NewObjects fresh, List<double>? times, List<long>? allocated, List<bool>? madeNew, ref int tweens)
    {
        var world = session.World;
        var enemy = EnemiesSpawner.instance!.template!;
        for (var i = 0; i < 39; i++)
        {
            world.Spawn(enemy, new Vector3(world.Random.Range(-2.1f, 2.1f), world.Random.Range(-4f, 5.06f), 0));
        }
        for (var i = 0; i < 140; i++)
        {
            var (time, bytes) = TimedFrame(session);
            var made = fresh.AnyIn(world);
            if (times is null || allocated is null || i < 20) continue;
            times.Add(time);
            allocated.Add(bytes);
            madeNew?.Add(made);
            tweens = Math.Max(tweens, world.Tweens.Count);
        }
    }

    /// <summary>The calm bench: the craft flies two seconds and spins one, for 28 game-minutes; frames a second in each minute.</summary>
    public static void CalmPace(Report report)
    {
        var session = NewRun(7);
        var world = session.World;
        var perMinute = new List<double>();
        long bytes = 0;
        var allocatingFrames = 0;
        var steady = new List<long>(27 * FramesAMinute);
        var madeNew = new List<bool>(27 * FramesAMinute);
        var fresh = new NewObjects();
        var collections = Collections();
        var frame = 0;
        for (var minute = 0; minute < 28; minute++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < FramesAMinute; i++, frame++)
            {
                var phase = frame % 180;
                if (phase == 0) world.Input.Push(InputKind.Press);
                else if (phase == 120) world.Input.Push(InputKind.Release);
                var start = GC.GetAllocatedBytesForCurrentThread();
                session.Step(FrameTime);
                var allocated = GC.GetAllocatedBytesForCurrentThread() - start;
                if (minute == 0) continue;
                // Which frames made a new object is looked at with the clock stopped.
                watch.Stop();
                if (allocated != 0) allocatingFrames++;
                bytes += allocated;
                steady.Add(allocated);
                madeNew.Add(fresh.AnyIn(world));
                watch.Start();
            }
            watch.Stop();
            perMinute.Add(FramesAMinute / watch.Elapsed.TotalSeconds);
        }
        var after = Collections();
        var pace = perMinute.Skip(1).ToList();

        report.Section("Calm bench: fly 2 s, spin 1 s, 28 game-minutes");
        report.Line($"  frames a second by minute {string.Join(' ', perMinute.Select(f => $"{f / 1000:F1}k"))}");
        report.Figure("frames a second, slowest minute", pace.Min(), "/s", goal: 20_000, lowerIsBetter: false);
        report.Line($"  frames a second, median   {Median(pace),8:F0}");
        report.Line($"  bytes a frame, mean       {(double)bytes / (27 * FramesAMinute),8:F2} B   (in {allocatingFrames} of {27 * FramesAMinute} frames; {madeNew.Count(m => m)} made a new object)");
        AllocationGoal(report, "calm, bytes a steady frame", steady, madeNew);
        report.Line($"  collections gen0/1/2      {after.Gen0 - collections.Gen0} / {after.Gen1 - collections.Gen1} / {after.Gen2 - collections.Gen2}");
    }

    // Past the menu into a normal run: the tutorial marked as seen, Play pressed.
    internal static Session NewRun(ulong seed)
    {
        var seen = new MemoryPreferenceStorage(new Dictionary<string, int> { [PrefKeys.Tutorial] = 1 });
        var session = new Session(SpindriftGame.NewWorld(new WorldSetup { Seed = seed, Storage = seen }));
        session.World.Input.Push(new InputEvent(InputKind.Click, "PlayButton"));
        session.Step(FrameTime);
        return session;
    }

    // Nothing touches the craft, so a crowd can gather round it.
    internal static Session UntouchableRun(ulong seed)
    {
        var session = NewRun(seed);
        Player.instance!.ed!.Enabled = false;
        return session;
    }

    // The goal: frames that made no new object allocate nothing.
    internal static void AllocationGoal(Report report, string what, List<long> allocated, List<bool> madeNew)
    {
        var steady = allocated.Where((_, i) => !madeNew[i]).ToList();
        report.Figure(what, steady.Count == 0 ? 0 : steady.Average(), "B", goal: 0, lowerIsBetter: true);
        report.Line($"  steady frames that allocated {steady.Count(b => b > 0)} of {steady.Count}");
    }

    private static (double Microseconds, long Bytes) TimedFrame(Session session)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        session.Step(FrameTime);
        var time = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        return (time, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    private static (int Gen0, int Gen1, int Gen2) Collections() =>
        (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

    /// <summary>The middle value of a list of figures.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
