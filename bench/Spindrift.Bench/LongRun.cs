using System.Diagnostics;
using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Sessions;

namespace Spindrift.Bench;

/// <summary>
/// An untouched run of 30 game-minutes: what a frame costs at minutes 1, 10 and 30, allocation and collections.
/// A minute's cost is measured over its last half (game-seconds 30 to 60 of it), in 60 slices of half a game-second: the CPU
/// time the bench's thread spent in the slice's frames, over its frame count. One session of the run is taken to each
/// mark and held there; their slices then run in turn, the order turning each round, so a busy machine weighs on
/// every mark alike and the marks differ only by what is on the field. A mark's figure is the median over its slices
/// (a busy neighbour inflates a few slices, never most of them); the slices' mean is printed beside, so a rare costly
/// frame that the median passes over still shows, and each frame's wall time too.
/// </summary>
public static class LongRun
{
    private const float FrameTime = 1f / 60f;
    private const int FramesAMinute = 3600;
    private const int SliceFrames = 30;
    private const int Slices = FramesAMinute / 2 / SliceFrames;
    private static readonly int[] Marks = [1, 10, 30];

    private sealed class Mark(int minute, Session session)
    {
        public int Minute { get; } = minute;
        public Session Session { get; } = session;
        public ClassWideState State { get; } = new();
        public List<double> SliceCpu { get; } = new(Slices);
        public List<double> FrameWall { get; } = new(Slices * SliceFrames);
    }

    /// <summary>Runs the measurement once and prints it; gives the ratio of minute 30 to minute 1.</summary>
    public static double Measure(Report report)
    {
        // The run that reaches minute 30 is stepped alone first, frame by frame, for its bytes and collections.
        var longest = Simulation.NewRun(7);
        var world = longest.World;
        var steady = new List<long>(29 * FramesAMinute);
        var madeNew = new List<bool>(29 * FramesAMinute);
        var fresh = new NewObjects();
        var collections = Collections();
        var upTo = (Marks[^1] - 1) * FramesAMinute + FramesAMinute / 2;
        for (var frame = 0; frame < upTo; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            longest.Step(FrameTime);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var made = fresh.AnyIn(world);
            // The first minute fills the field: steady play begins after it.
            if (frame < FramesAMinute) continue;
            steady.Add(allocated);
            madeNew.Add(made);
        }
        var after = Collections();
        var marks = new List<Mark> { new(Marks[^1], longest) };
        foreach (var minute in Marks[..^1])
        {
            // Each new world starts the class-wide fields afresh, so the ones already held are kept first.
            marks[^1].State.Keep();
            var session = Simulation.NewRun(7);
            for (var frame = 0; frame < (minute - 1) * FramesAMinute + FramesAMinute / 2; frame++) session.Step(FrameTime);
            marks.Add(new Mark(minute, session));
        }
        marks[^1].State.Keep();

        for (var round = 0; round < Slices; round++)
        {
            for (var k = 0; k < marks.Count; k++)
            {
                var mark = marks[(round + k) % marks.Count];
                mark.State.PutBack();
                TimeSlice(mark);
                mark.State.Keep();
            }
        }
        var alone = PlaysAsAlone(marks);
        var byMinute = marks.OrderBy(m => m.Minute).ToList();
        var cpu = byMinute.ToDictionary(m => m.Minute, m => Simulation.Median(m.SliceCpu));

        report.Section("Untouched run: 30 game-minutes, no input");
        report.Line($"  a frame's {(ThreadClock.IsCpuTime ? "CPU" : "wall")} time, median of {Slices} slices of {SliceFrames} frames in the minute's last 30 s, marks in turn:");
        foreach (var m in byMinute)
        {
            var slices = m.SliceCpu.Order().ToList();
            report.Line($"  minute {m.Minute,2}  {cpu[m.Minute],6:F2} µs (slices {slices[0]:F2}–{slices[^1]:F2}, mean {slices.Average():F2})   median frame, wall {Simulation.Median(m.FrameWall),6:F2} µs   {m.Session.World.Objects.Count} objects, {m.Session.World.Components.Count} components");
        }
        report.Line($"  each mark's session plays as the run alone would: {(alone ? "yes (dumps the same)" : "NO, the dumps differ")}");
        var ratio = cpu[Marks[^1]] / cpu[Marks[0]];
        report.Figure("minute 30 against minute 1", ratio, "×", goal: 1.5, lowerIsBetter: true);
        var bytes = steady.Sum();
        report.Line($"  bytes a frame, mean       {(double)bytes / steady.Count,8:F2} B   ({madeNew.Count(m => m)} of {steady.Count} frames made a new object)");
        Simulation.AllocationGoal(report, "long run, bytes a steady frame", steady, madeNew);
        report.Line($"  collections gen0/1/2      {after.Gen0 - collections.Gen0} / {after.Gen1 - collections.Gen1} / {after.Gen2 - collections.Gen2}");
        report.Figure("gen2 collections", after.Gen2 - collections.Gen2, "", goal: 0, lowerIsBetter: true);
        return ratio;
    }

    // Only the frames themselves are in the slice's CPU time; each frame's wall time is taken beside, for comparison.
    private static void TimeSlice(Mark mark)
    {
        var session = mark.Session;
        var start = ThreadClock.Now();
        for (var i = 0; i < SliceFrames; i++)
        {
            var from = Stopwatch.GetTimestamp();
            session.Step(FrameTime);
            mark.FrameWall.Add((Stopwatch.GetTimestamp() - from) * 1e6 / Stopwatch.Frequency);
        }
        mark.SliceCpu.Add((ThreadClock.Now() - start) / 1000.0 / SliceFrames);
    }

    // Each mark's world, once its slices are done, against a run of the same length stepped alone: the same dump
    // means stepping the sessions in turn changed nothing they did.
    private static bool PlaysAsAlone(List<Mark> marks)
    {
        var same = true;
        foreach (var mark in marks)
        {
            mark.State.PutBack();
            var inTurn = Dump(mark.Session);
            var lone = Simulation.NewRun(7);
            for (var frame = 0; frame < mark.Minute * FramesAMinute; frame++) lone.Step(FrameTime);
            same &= inTurn.AsSpan().SequenceEqual(Dump(lone));
        }
        return same;
    }

    private static byte[] Dump(Session session)
    {
        var stream = new MemoryStream();
        using (var writer = new DumpWriter(stream, SpindriftGame.Registrations)) writer.Write(session.World);
        return stream.ToArray();
    }

    private static (int Gen0, int Gen1, int Gen2) Collections() =>
        (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
}
