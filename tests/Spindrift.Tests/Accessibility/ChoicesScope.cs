using Spindrift.Features.Accessibility;

namespace Spindrift.Tests.Accessibility;

/// <summary>Puts accessibility choices in force for one test and the defaults back after it, noting every change kept.</summary>
public sealed class ChoicesScope : IDisposable
{
    public ChoicesScope(AccessibilityOptions? options = null) =>
        AccessibilityChoices.Apply(options ?? AccessibilityOptions.Defaults, Kept.Add);

    public List<AccessibilityOptions> Kept { get; } = [];

    public void Dispose() => AccessibilityChoices.Apply(AccessibilityOptions.Defaults, null);
}
