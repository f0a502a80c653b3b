namespace Spindrift.Features.Accessibility;

/// <summary>How large the panels, the menu and their text are, in percent of their own size; the field keeps its size.</summary>
public static class InterfaceSize
{
    /// <summary>The interface as it was drawn.</summary>
    public const int Full = 100;

    /// <summary>The sizes the panel steps through, in order, with their captions.</summary>
    public static readonly PercentSteps Steps = new(AccessibilityPanel.TextSizeCaption, Full, 125, 150);
}
