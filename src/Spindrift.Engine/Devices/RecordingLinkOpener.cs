namespace Spindrift.Engine.Devices;

/// <summary>Opens nothing; keeps the allowed links it was asked to open, for headless runs and tests.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    /// <summary>The links handed on, oldest first.</summary>
    public List<string> Opened { get; } = [];

    /// <inheritdoc />
    public bool Open(string url)
    {
        if (!LinkPolicy.IsAllowed(url)) return false;
        Opened.Add(url);
        return true;
    }
}
