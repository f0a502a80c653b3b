namespace Spindrift.Features.Accessibility;

/// <summary>The accessibility choices in force for the process, and where a change is kept. The host sets them from
/// the game's settings file before the world is built; the panel changes them, each change kept at once. A world
/// played aside (a ghost's run rehearsed unseen) has choices of its own, the defaults, which nothing keeps.</summary>
public static class AccessibilityChoices
{
    private static Action<AccessibilityOptions>? keep;
    private static AccessibilityOptions current = AccessibilityOptions.Defaults;
    private static readonly AsyncLocal<Aside?> aside = new();

    /// <summary>The choices in force (played aside: that play's own).</summary>
    public static AccessibilityOptions Current => aside.Value?.Options ?? current;

    /// <summary>Puts the choices read at launch in force; a change from now on is handed to the keeper (none: kept in memory only).</summary>
    public static void Apply(AccessibilityOptions options, Action<AccessibilityOptions>? keeper)
    {
        current = options;
        keep = keeper;
    }

    /// <summary>Puts a changed set of choices in force and keeps it; the same choices again change nothing.</summary>
    public static void Change(AccessibilityOptions options)
    {
        if (aside.Value is { } own)
        {
            own.Options = options;
            return;
        }
        if (options == current) return;
        current = options;
        keep?.Invoke(options);
    }

    /// <summary>Until disposed, this thread of work plays with the defaults, and what it changes stays with it: a replay
    /// played unseen (the ghost's) may rebind or step a choice as its player did, never the player's own.</summary>
    public static IDisposable PlayAside()
    {
        var before = aside.Value;
        aside.Value = new Aside();
        return new Restore(before);
    }

    private sealed class Aside
    {
        public AccessibilityOptions Options = AccessibilityOptions.Defaults;
    }

    private sealed class Restore(Aside? before) : IDisposable
    {
        public void Dispose() => aside.Value = before;
    }
}
