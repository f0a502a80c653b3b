namespace Spindrift.Server.Api;

/// <summary>Today's daily run: the UTC date, the seed every player's run starts from, and the board's name.</summary>
public sealed record DailyAnswer(string Day, ulong Seed, string Board);
