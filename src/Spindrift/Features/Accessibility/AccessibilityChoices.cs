namespace Spindrift.Features.Accessibility;

/// <summary>The accessibility choices in force for the process, and where a change is kept. The host sets them from
/// the game's settings file before the world is built; the panel changes them, each change kept at once.</summary>
public static class AccessibilityChoices
{
    private static Action<AccessibilityOptions>? keep;

    /// <summary>The choices in force.</summary>
    public static AccessibilityOptions Current { get; private set; } = AccessibilityOptions.Defaults;

    /// <summary>Puts the choices read at launch in force; a change from now on is handed to the keeper (none: kept in memory only).</summary>
    public static void Apply(AccessibilityOptions options, Action<AccessibilityOptions>? keeper)
    {
        Current = options;
        keep = keeper;
    }

    /// <summary>Puts a changed set of choices in force and keeps it; the same choices again change nothing.</summary>
    public static void Change(AccessibilityOptions options)
    {
        if (options == Current) return;
        Current = options;
        keep?.Invoke(options);
    }
}
