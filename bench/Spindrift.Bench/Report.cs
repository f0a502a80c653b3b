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

    /// <summary>How many goals were met, and which were not.</summary>
    public void Summary()
    {
        Console.WriteLine();
        Console.WriteLine($"goals met: {goals - missed.Count} of {goals}{(missed.Count > 0 ? "; not met: " + string.Join(", ", missed) : "")}");
    }
}
