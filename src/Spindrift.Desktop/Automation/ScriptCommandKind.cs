namespace Spindrift.Desktop.Automation;

/// <summary>What one line of an input script does.</summary>
public enum ScriptCommandKind
{
    /// <summary>Let real frame time pass.</summary>
    Wait,

    /// <summary>Let a number of frames pass.</summary>
    Frames,

    /// <summary>The hold control goes down.</summary>
    Press,

    /// <summary>The hold control comes up.</summary>
    Release,

    /// <summary>The back key goes down.</summary>
    Back,

    /// <summary>A click on a named control.</summary>
    Click,

    /// <summary>A key or pad button pressed and let go within one frame.</summary>
    Key,

    /// <summary>The internet becomes reachable.</summary>
    Online,

    /// <summary>The internet becomes unreachable.</summary>
    Offline,

    /// <summary>The window loses the player's focus.</summary>
    FocusLost,

    /// <summary>The window has the player's focus again.</summary>
    FocusBack,

    /// <summary>The application is paused (minimised).</summary>
    Pause,

    /// <summary>The application is resumed.</summary>
    Resume,

    /// <summary>Write a snapshot of the game.</summary>
    Dump,

    /// <summary>Say what the rewarded-video service does from now on.</summary>
    Video,

    /// <summary>Say whether sign-ins to the game services work from now on.</summary>
    SignIn,

    /// <summary>Developer lever: write a registered component's public field (needs --developer).</summary>
    Set,
}
