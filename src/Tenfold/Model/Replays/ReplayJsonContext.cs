using System.Text.Json.Serialization;

namespace Tenfold.Model.Replays;

/// <summary>The generated serializers of the replay file (the game has no reflection-based JSON).</summary>
[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull, WriteIndented = true)]
[JsonSerializable(typeof(ReplayDocument))]
[JsonSerializable(typeof(ReplayRoadMap))]
[JsonSerializable(typeof(ReplayGroups))]
internal sealed partial class ReplayJsonContext : JsonSerializerContext;
