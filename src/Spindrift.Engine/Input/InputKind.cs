namespace Spindrift.Engine.Input;

/// <summary>Everything from outside the scene that a run can see, as one kind of event: what the player's devices
/// do, what the machine and the window tell, and what a script or a replay says of the services. Each has one word
/// in scripts and replays.</summary>
public enum InputKind
{
    /// <summary>The hold control went down.</summary>
    Press,

    /// <summary>The hold control came up.</summary>
    Release,

    /// <summary>The back key went down.</summary>
    Back,

    /// <summary>A click on a named control.</summary>
    Click,

    /// <summary>The window lost the player's focus.</summary>
    FocusLost,

    /// <summary>The window has the player's focus again.</summary>
    FocusBack,

    /// <summary>The application was paused (minimised).</summary>
    Paused,

    /// <summary>The application was resumed.</summary>
    Resumed,

    /// <summary>The internet became reachable.</summary>
    Online,

    /// <summary>The internet became unreachable.</summary>
    Offline,

    /// <summary>The player closed the sponsored card before its end.</summary>
    CardClosed,

    /// <summary>The player closed the achievements or leaderboard screen.</summary>
    ScreenClosed,

    /// <summary>From now on a request for a rewarded video gets one.</summary>
    VideoLoads,

    /// <summary>From now on a request for a rewarded video waits for ever.</summary>
    VideoNone,

    /// <summary>From now on a shown video is watched to the end.</summary>
    VideoWatched,

    /// <summary>From now on a shown video is closed early.</summary>
    VideoClosed,

    /// <summary>From now on a sign-in to the game services works.</summary>
    SignInWorks,

    /// <summary>From now on a sign-in to the game services fails.</summary>
    SignInFails,

    /// <summary>A developer's lever wrote a field (the event's text: the field and the value).</summary>
    Set,

    /// <summary>A key or pad button went down (and maybe up again) since the last frame; the event's text is its name in <see cref="Keys"/>.</summary>
    Key,
}
