namespace Spindrift.Engine.Services;

/// <summary>How the local client counts a progress report below 100 against an achievement.</summary>
public enum ProgressCounting
{
    /// <summary>The report is a share of the total: 50 on a total of 10 steps means 5 steps done.</summary>
    Percent,

    /// <summary>Every report counts one step, whatever its value: for achievements the game reports one event at a time.</summary>
    OneStepPerReport,
}
