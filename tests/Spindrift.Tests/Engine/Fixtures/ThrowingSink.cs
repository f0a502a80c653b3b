using Spindrift.Engine.Logging;

namespace Spindrift.Tests.Engine.Fixtures;

/// <summary>A log sink whose disk is full.</summary>
public sealed class ThrowingSink : ILogSink
{
    public int Attempts { get; private set; }

    public void Write(LogLevel level, string text)
    {
        Attempts++;
        throw new IOException("No space left on device");
    }
}
