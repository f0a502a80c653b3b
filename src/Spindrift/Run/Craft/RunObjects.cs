using Spindrift.Engine.Core;
using Spindrift.Run.Craft;

namespace Spindrift.Run.Craft;

/// <summary>What the run's part of the scene hands to the rest of the scene for linking.</summary>
public sealed record RunObjects(SceneObject PlayField, SceneObject Spawners, Player Player);
