namespace Spindrift.Features.Accessibility;

/// <summary>How large the panels, the menu and their text are, in percent of their own size; the field keeps its size.</summary>
public static class InterfaceSize
{
    /// <summary>The interface as it was drawn.</summary>
    public const int Full = 100;

    /// <summary>The sizes the panel steps through, in order.</summary>
    public static readonly int[] Choices = [Full, 125, 150];

    /// <summary>Whether a size is one the game offers.</summary>
    public static bool IsChoice(int percent) => Array.IndexOf(Choices, percent) >= 0;

    /// <summary>The size after the given one, round again after the largest.</summary>
    public static int Next(int percent) => Choices[(Array.IndexOf(Choices, percent) + 1) % Choices.Length];
}
