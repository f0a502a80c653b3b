using Spindrift.Engine.Core;

namespace Spindrift.Engine.Journal;

/// <summary>One thing the scene did: which object did it, and the trigger's or the clip's name.</summary>
public readonly record struct JournalEntry(JournalKind Kind, SceneObject Source, string Name);
