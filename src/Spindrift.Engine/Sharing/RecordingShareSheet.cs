using Spindrift.Engine.Logging;

namespace Spindrift.Engine.Sharing;

/// <summary>Shares nothing; keeps every request, for headless runs and tests, and notes each in the log when given one.</summary>
public sealed class RecordingShareSheet(Log? log = null) : IShareSheet
{
    /// <summary>The requests, oldest first.</summary>
    public List<ShareRequest> Shared { get; } = [];

    /// <inheritdoc />
    public void Share(ShareRequest request, Action<ShareOutcome>? finished)
    {
        Shared.Add(request);
        log?.Info($"Shared: {request.Text} {request.Link}");
        finished?.Invoke(ShareOutcome.Shared);
    }
}
