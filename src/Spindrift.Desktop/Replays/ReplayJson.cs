using System.Text.Json.Serialization;

namespace Spindrift.Desktop.Replays;

/// <summary>The JSON a replay file holds (the store and the services settings' text), written without reflection.</summary>
[JsonSerializable(typeof(SortedDictionary<string, int>))]
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(string))]
internal sealed partial class ReplayJson : JsonSerializerContext;
