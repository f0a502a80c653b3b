using System.Text.Json;
using System.Text.Json.Serialization;

namespace Spindrift.Server.Api;

/// <summary>Every body the server reads or writes, serialised without reflection.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(ErrorAnswer))]
[JsonSerializable(typeof(PlayerRequest))]
[JsonSerializable(typeof(PlayerAnswer))]
[JsonSerializable(typeof(RunAnswer))]
[JsonSerializable(typeof(BoardAnswer))]
[JsonSerializable(typeof(DailyAnswer))]
public sealed partial class ServerJson : JsonSerializerContext;
