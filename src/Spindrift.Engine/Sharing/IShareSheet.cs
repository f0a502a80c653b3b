namespace Spindrift.Engine.Sharing;

/// <summary>Hands a message and a link to whatever the platform shares with.</summary>
public interface IShareSheet
{
    /// <summary>Shares the request; the completion, if any, hears how it ended.</summary>
    void Share(ShareRequest request, Action<ShareOutcome>? finished);
}
