namespace Spindrift.Features.Accessibility;

/// <summary>How the flight control flies the craft.</summary>
public enum HoldMode
{
    /// <summary>The craft flies while the control is held down.</summary>
    Hold,

    /// <summary>One press starts the flight, the next stops it.</summary>
    Toggle,
}
