namespace Spindrift.Features.Accessibility;

/// <summary>The player's accessibility choices; every default plays exactly as the game always has.</summary>
public sealed record AccessibilityOptions
{
    /// <summary>The choices a fresh install starts with.</summary>
    public static readonly AccessibilityOptions Defaults = new();

    /// <summary>Hold to fly, or press once to start and once to stop.</summary>
    public HoldMode Hold { get; init; } = HoldMode.Hold;

    /// <summary>Calms the window's feel: no shake, no score bump, softer bursts. The field itself moves as ever.</summary>
    public bool ReducedMotion { get; init; }

    /// <summary>The colours the field is painted in; the run is the same in either.</summary>
    public ColourPalette Palette { get; init; } = ColourPalette.Standard;

    /// <summary>Whether normal runs race the best run's ghost, from the next launch; kept in a section of its own.</summary>
    public bool Ghost { get; init; } = true;

    /// <summary>The run's speed in percent (one of GameSpeed.Steps); a run below full speed is marked in its replay.</summary>
    public int Speed { get; init; } = GameSpeed.Full;

    /// <summary>The keys, mouse buttons and pad buttons that fly the craft and go back.</summary>
    public ControlBindings Controls { get; init; } = ControlBindings.Defaults;

    /// <summary>The panels' and their text's size in percent (one of InterfaceSize.Steps); the field keeps its size.</summary>
    public int TextSize { get; init; } = InterfaceSize.Full;
}
