/*
 * Turns the totals into JSON text and back, giving null and a reason when the text does not parse
 * or its values fail StatisticsTotals.IsSound.
 */
using System.Text.Json;

namespace Tenfold.Model.Statistics;

/// <summary>Reads and writes statistics.json through generated serializers; a damaged or unsound file reads as none.</summary>
public static class StatisticsJson
{
    public static string Write(StatisticsTotals totals) => JsonSerializer.Serialize(totals, StatisticsJsonContext.Default.StatisticsTotals);

    public static StatisticsTotals? Read(string text, out string problem)
    {
        problem = "";
        try
        {
            StatisticsTotals? totals = JsonSerializer.Deserialize(text, StatisticsJsonContext.Default.StatisticsTotals);
            // The JSON text "null" parses without an exception but yields no object, so it gets
            // the same reason as totals that fail the check.
            if (totals is not null && totals.IsSound()) return totals;
            problem = "it holds values no player's totals can have";
        }
        catch (JsonException)
        {
            problem = "it is damaged or cut short";
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            problem = "it is damaged: " + ex.Message;
        }
        return null;
    }
}
