namespace Spindrift.Engine.Services;

/// <summary>One call to the game-services client: the achievement or leaderboard it names ("" for none), and its steps,
/// progress or score ("" and 0 for the calls that carry neither). A score is exact up to 2^53, far past any int high score.</summary>
public readonly record struct ServiceCall(ServiceCallKind Kind, string Id = "", double Value = 0);
