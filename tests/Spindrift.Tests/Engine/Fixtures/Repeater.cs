using Spindrift.Engine.Core;

namespace Spindrift.Tests.Engine.Fixtures;

/// <summary>A call by name that schedules itself again every period, noting the clock each time it runs.</summary>
public sealed class Repeater : Component
{
    private Action? again;

    public float Period { get; set; } = 1f;
    public List<float> CalledAt { get; } = [];

    protected override void Created()
    {
        again = Again;
        CallLater(nameof(Again), again, Period);
    }

    private void Again()
    {
        CalledAt.Add(Clock.Now);
        CallLater(nameof(Again), again!, Period);
    }
}
