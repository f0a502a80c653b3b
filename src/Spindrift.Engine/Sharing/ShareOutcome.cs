namespace Spindrift.Engine.Sharing;

/// <summary>How a share ended.</summary>
public enum ShareOutcome
{
    /// <summary>The message went where the player sent it (on the desktop: onto the clipboard).</summary>
    Shared,

    /// <summary>Nothing was shared.</summary>
    Failed,
}
