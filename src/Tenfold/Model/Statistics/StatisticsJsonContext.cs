using System.Text.Json.Serialization;

namespace Tenfold.Model.Statistics;

/// <summary>The generated serializers of statistics.json.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(StatisticsTotals))]
internal sealed partial class StatisticsJsonContext : JsonSerializerContext;
