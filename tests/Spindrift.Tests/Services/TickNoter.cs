using Spindrift.Engine.Core;

namespace Spindrift.Tests.Services;

/// <summary>Notes each per-frame call in a shared list, to show where the services' answers fall in the frame.</summary>
public sealed class TickNoter : Component
{
    public List<string> Heard { get; set; } = [];

    protected override void Tick() => Heard.Add($"tick {World.Clock.Frame}");
}
