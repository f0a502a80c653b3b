namespace Spindrift.Tests.Server;

/// <summary>A clock the test sets, whose stopwatch may move on by a step at every look, as a slow machine's would.</summary>
public sealed class SteppedClock(DateTimeOffset now) : TimeProvider
{
    private long ticks;

    public DateTimeOffset Now { get; set; } = now;

    public TimeSpan StepPerLook { get; init; }

    public override DateTimeOffset GetUtcNow() => Now;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => ticks += StepPerLook.Ticks;
}
