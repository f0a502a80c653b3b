namespace Spindrift.Desktop.Window.Platform;

/// <summary>A short line the window shows over the game for a moment (a share's or a link's outcome).</summary>
public interface IWindowNotice
{
    /// <summary>The notice's text, or null when none is showing.</summary>
    string? Notice { get; }

    /// <summary>Seconds the notice has left.</summary>
    float NoticeLeft { get; }
}
