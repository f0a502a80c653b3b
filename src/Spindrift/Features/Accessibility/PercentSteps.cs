using System.Globalization;

namespace Spindrift.Features.Accessibility;

/// <summary>The few percentages a panel's row steps through, in order, and the row's caption for each, made once so a
/// frame with the panel open makes no text.</summary>
public sealed class PercentSteps
{
    private readonly int[] steps;
    private readonly string[] captions;
    private readonly string caption;

    /// <summary>The steps, first the one a fresh install starts with; the caption holds the percentage as {0}.</summary>
    public PercentSteps(string caption, params int[] steps)
    {
        this.caption = caption;
        this.steps = steps;
        captions = Array.ConvertAll(steps, Format);
    }

    /// <summary>Whether a percentage is one of the steps.</summary>
    public bool IsChoice(int percent) => Array.IndexOf(steps, percent) >= 0;

    /// <summary>The step after the given one, round again after the last.</summary>
    public int Next(int percent) => steps[(Array.IndexOf(steps, percent) + 1) % steps.Length];

    /// <summary>The row's caption for a percentage.</summary>
    public string Caption(int percent)
    {
        var at = Array.IndexOf(steps, percent);
        return at >= 0 ? captions[at] : Format(percent);
    }

    private string Format(int percent) => string.Format(CultureInfo.InvariantCulture, caption, percent);
}
