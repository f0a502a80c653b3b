namespace Spindrift.Server.Runs;

/// <summary>Why a request is turned down, with the status it is answered with.</summary>
public sealed class Refusal(int status, string reason) : Exception(reason)
{
    /// <summary>The HTTP status of the answer.</summary>
    public int Status => status;
}
