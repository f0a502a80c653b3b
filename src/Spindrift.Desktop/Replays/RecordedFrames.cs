using System.Collections;
using Spindrift.Engine.Input;

namespace Spindrift.Desktop.Replays;

/// <summary>
/// A recording's frames, added one at a time and never changed. Each frame's time sits in blocks of a fixed size (four
/// bytes a frame, no block on the large-object heap, none copied as the session grows), the few frames with events
/// beside them in their block. A replay takes the frames so far as a view that copies nothing, so keeping a run late in
/// a long window session costs what its file's text does, not another copy of the session.
/// </summary>
public sealed class RecordedFrames
{
    private const int BlockBits = 12;
    private const int BlockSize = 1 << BlockBits;

    private readonly List<Block> blocks = [];

    /// <summary>Frames added so far.</summary>
    public int Count { get; private set; }

    /// <summary>Adds the next frame.</summary>
    public void Add(float time, InputEvent[] events)
    {
        var at = Count & (BlockSize - 1);
        if (at == 0) blocks.Add(new Block());
        var block = blocks[^1];
        block.Times[at] = time;
        if (events.Length > 0) (block.Events ??= []).Add((at, events));
        Count++;
    }

    /// <summary>The first frames, as many as given, as a list that stays as it is while more are added.</summary>
    public IReadOnlyList<ReplayFrame> Take(int count)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, Count);
        return new View(this, count);
    }

    private ReplayFrame Frame(int index)
    {
        var block = blocks[index >> BlockBits];
        var at = index & (BlockSize - 1);
        return new ReplayFrame(block.Times[at], block.EventsAt(at));
    }

    private sealed class Block
    {
        public readonly float[] Times = new float[BlockSize];

        // The frames of the block that carry events, in order; none for a quiet block.
        public List<(int At, InputEvent[] Events)>? Events;

        public InputEvent[] EventsAt(int at)
        {
            if (Events is null) return ReplayFrame.None;
            int lo = 0, hi = Events.Count - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) >> 1;
                var found = Events[mid].At;
                if (found == at) return Events[mid].Events;
                if (found < at) lo = mid + 1;
                else hi = mid - 1;
            }
            return ReplayFrame.None;
        }
    }

    private sealed class View(RecordedFrames frames, int count) : IReadOnlyList<ReplayFrame>
    {
        public int Count => count;

        public ReplayFrame this[int index]
        {
            get
            {
                if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
                return frames.Frame(index);
            }
        }

        public IEnumerator<ReplayFrame> GetEnumerator()
        {
            for (var i = 0; i < count; i++) yield return frames.Frame(i);
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
