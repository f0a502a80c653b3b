namespace Spindrift.Engine.Sharing;

/// <summary>What the game offers to share: a message, a link, and the targets the player should not be offered.</summary>
public sealed record ShareRequest(string Text, string Link, IReadOnlyList<string> ExcludedTargets);
