namespace Spindrift.Engine.Devices;

/// <summary>Opens a web link for the player.</summary>
public interface ILinkOpener
{
    /// <summary>Opens an http or https link; anything else is refused. True when it was handed on.</summary>
    bool Open(string url);
}
