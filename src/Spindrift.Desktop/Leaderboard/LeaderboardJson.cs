using System.Text.Json.Serialization;

namespace Spindrift.Desktop.Leaderboard;

/// <summary>The JSON the board's client writes, without reflection.</summary>
[JsonSerializable(typeof(string))]
internal sealed partial class LeaderboardJson : JsonSerializerContext;
