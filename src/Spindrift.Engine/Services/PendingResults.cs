namespace Spindrift.Engine.Services;

/// <summary>Result handlers waiting for the next frame, run in the order they were posted, on the main thread.</summary>
public sealed class PendingResults
{
    private List<(Action<bool> Handler, bool Success)> waiting = [];
    private List<(Action<bool> Handler, bool Success)> running = [];

    /// <summary>How many handlers wait.</summary>
    public int Count => waiting.Count;

    /// <summary>Queues a handler with its outcome.</summary>
    public void Post(Action<bool> handler, bool success) => waiting.Add((handler, success));

    /// <summary>Runs every handler posted before this call; one posted by a handler waits for the next delivery.</summary>
    public void Deliver()
    {
        if (waiting.Count == 0) return;
        (waiting, running) = (running, waiting);
        var next = 0;
        try
        {
            while (next < running.Count)
            {
                var (handler, success) = running[next++];
                handler(success);
            }
        }
        finally
        {
            // A handler that throws must not take the ones after it down too: they run at the next delivery.
            if (next < running.Count) waiting.InsertRange(0, running.GetRange(next, running.Count - next));
            running.Clear();
        }
    }
}
