using Spindrift.Engine.Core;

namespace Spindrift.Bot;

/// <summary>How a bot plays: looking at the world before each frame, it decides whether the hold control is down.</summary>
public interface IPolicy
{
    /// <summary>Its name in the figures.</summary>
    string Name { get; }

    /// <summary>True to hold in the coming frame, false to let go; called only while a craft is flying.</summary>
    bool Hold(World world, float frameTime);

    /// <summary>Called when a new run begins.</summary>
    void Reset();
}
