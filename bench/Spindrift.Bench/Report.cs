namespace Spindrift.Bench;

/// <summary>Prints the bench's figures, each goal with the figure's ratio to it, and a summary of the goals met.</summary>
public sealed class Report
{
    private readonly List<string> missed = [];
    private int goals;

    /// <summary>Starts a block of figures.</summary>
    public void Section(string title)
    {
        Console.WriteLine();
        Console.WriteLine(title);
    }

    /// <summary>One line as it is.</summary>
    public void Line(string text) => Console.WriteLine(text);

    /// <summary>A figure against its goal; a goal of 0 is met only by 0.</summary>
    public void Figure(string what, double value, string unit, double goal, bool lowerIsBetter)
    {
        goals++;
        var met = lowerIsBetter ? value <= goal : value >= goal;
        var ratio = goal == 0 ? "" : $", {value / goal:F2}× the goal";
        Console.WriteLine($"  {what,-25} {value,8:F2} {unit,-3} (goal {(lowerIsBetter ? "≤" : "≥")} {goal}{ratio}) {(met ? "met" : "NOT MET")}");
        if (!met) missed.Add(what);
    }

    /// <summary>A figure beside its reference: both medians, the median of the ratios within each round's pair and their
    /// spread; held to the goal when there is one (0: shown for comparison only).</summary>
    public void Paired(string what, double game, double reference, string unit, IReadOnlyList<double> ratios, double goal)
    {
        var ratio = Simulation.Median(ratios);
        var spread = $"{ratios.Min():F2}–{ratios.Max():F2}";
        var line = $"  {what,-38} {game,7:F1} {unit,-2} vs {reference,7:F1} {unit,-2} ratio {ratio,5:F2}× (pairs {spread})";
        if (goal == 0)
        {
            Console.WriteLine(line);
            return;
        }
        goals++;
        var met = ratio <= goal;
        Console.WriteLine($"{line} goal ≤ {goal}× {(met ? "met" : "NOT MET")}");
        if (!met) missed.Add(what);
    }

    /// <summary>How many goals were met, and which were not.</summary>
    public void Summary()
    {
        Console.WriteLine();
        Console.WriteLine($"goals met: {goals - missed.Count} of {goals}{(missed.Count > 0 ? "; not met: " + string.Join(", ", missed) : "")}");
    }
}
