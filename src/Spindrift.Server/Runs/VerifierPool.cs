namespace Spindrift.Server.Runs;

/// <summary>The turns runs take to be played again: one at a time, with a bounded number waiting, so a flood of
/// submissions is answered busy rather than piling up, and the board queries, which never wait here, stay quick.</summary>
public sealed class VerifierPool(RunVerifier verifier, int queue)
{
    private readonly SemaphoreSlim turn = new(1, 1);
    private int waiting;

    /// <summary>Plays the run in its turn and answers how often its scene reloaded; throws a Refusal (503) when too many
    /// wait already, or the verifier's.</summary>
    public async Task<int> VerifyAsync(SubmittedRun run, CancellationToken cancel)
    {
        if (Interlocked.Increment(ref waiting) > queue + 1)
        {
            Interlocked.Decrement(ref waiting);
            throw new Refusal(StatusCodes.Status503ServiceUnavailable, "the server is busy checking other runs; send the run again in a minute");
        }
        try
        {
            await turn.WaitAsync(cancel);
            try
            {
                // Off the request's thread: a long run must not hold one of the threads that answer queries.
                return await Task.Factory.StartNew(() => verifier.Verify(run), cancel, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            }
            finally
            {
                turn.Release();
            }
        }
        finally
        {
            Interlocked.Decrement(ref waiting);
        }
    }
}
