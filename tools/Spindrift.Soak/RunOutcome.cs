namespace Spindrift.Soak;

/// <summary>What one soak run found: the frame of the death (none if the run was given up), the coins in hand then,
/// and the banking rules it broke.</summary>
public sealed record RunOutcome(ulong Seed, int? DeathFrame, int CoinsAtDeath, IReadOnlyList<string> Problems);
