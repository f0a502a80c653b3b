using System.Collections;

namespace Spindrift.Desktop.Replays;

/// <summary>A replay's frames as its file holds them: each run of like frames once, with its length, so a file's
/// repeat lines cost what their text does however many frames they stand for.</summary>
public sealed class ReplayFrames : IReadOnlyList<ReplayFrame>
{
    private readonly List<ReplayFrame> runs = [];
    // The index of each run's first frame, in order.
    private readonly List<long> starts = [];
    private long count;

    /// <inheritdoc />
    public int Count => (int)count;

    /// <summary>Adds one frame.</summary>
    public void Add(ReplayFrame frame) => Repeat(frame, 1);

    /// <summary>Adds the same frame a number of times.</summary>
    public void Repeat(ReplayFrame frame, long times)
    {
        if (times <= 0) return;
        if (count + times > int.MaxValue) throw new ArgumentOutOfRangeException(nameof(times), times, "more frames than a list can index");
        runs.Add(frame);
        starts.Add(count);
        count += times;
    }

    /// <inheritdoc />
    public ReplayFrame this[int index]
    {
        get
        {
            if (index < 0 || index >= count) throw new ArgumentOutOfRangeException(nameof(index));
            var at = starts.BinarySearch(index);
            return runs[at >= 0 ? at : ~at - 1];
        }
    }

    /// <inheritdoc />
    public IEnumerator<ReplayFrame> GetEnumerator()
    {
        for (var run = 0; run < runs.Count; run++)
        {
            var end = run + 1 < runs.Count ? starts[run + 1] : count;
            for (var i = starts[run]; i < end; i++) yield return runs[run];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
