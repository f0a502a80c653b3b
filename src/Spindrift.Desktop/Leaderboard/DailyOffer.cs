namespace Spindrift.Desktop.Leaderboard;

/// <summary>Today's daily run as the server gives it: the UTC date and the seed every player's daily run starts from.</summary>
public sealed record DailyOffer(string Day, ulong Seed);
