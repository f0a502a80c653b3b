using Spindrift.Engine.Core;

namespace Spindrift.Bot;

/// <summary>The scripted rhythm a test plays: hold for a while, let go for a while, over and over, blind to the field.</summary>
public sealed class Rhythm(float holdSeconds = 0.5f, float releaseSeconds = 0.5f) : IPolicy
{
    private float t;

    /// <inheritdoc />
    public string Name => $"rhythm (hold {holdSeconds} s, let go {releaseSeconds} s)";

    /// <inheritdoc />
    public void Reset() => t = 0;

    /// <inheritdoc />
    public bool Hold(World world, float frameTime)
    {
        t = (t + frameTime) % (holdSeconds + releaseSeconds);
        return t < holdSeconds;
    }
}
