namespace Spindrift.Desktop.Replays;

/// <summary>What reached the game before a recorded frame.</summary>
public enum ReplayEventKind
{
    /// <summary>The hold control went down.</summary>
    Press,

    /// <summary>The hold control came up.</summary>
    Release,

    /// <summary>The back key went down.</summary>
    Back,

    /// <summary>A click on a control, by its object's id (or -1 for a click by name) and name.</summary>
    Click,

    /// <summary>The window lost the player's focus.</summary>
    FocusLost,

    /// <summary>The window has the player's focus again.</summary>
    FocusBack,

    /// <summary>The application was paused.</summary>
    Paused,

    /// <summary>The application was resumed.</summary>
    Resumed,

    /// <summary>The internet became reachable.</summary>
    Online,

    /// <summary>The internet became unreachable.</summary>
    Offline,

    /// <summary>The player closed the sponsored card.</summary>
    CardClosed,

    /// <summary>The player closed the achievements or leaderboard screen.</summary>
    ScreenClosed,

    /// <summary>A script told the video service how it behaves from now on (Name: loads, none, watched, closed).</summary>
    VideoCue,

    /// <summary>A script told the services whether sign-ins work from now on (Name: works, fails).</summary>
    SignInCue,

    /// <summary>A key or pad button went down (Name: its name, as a script's key line spells it).</summary>
    Key,

    /// <summary>A developer's set line wrote a field (Name: the field and the value, as the script wrote them).</summary>
    Set,
}
