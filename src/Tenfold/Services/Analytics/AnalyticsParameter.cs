namespace Tenfold.Services.Analytics;

/// <summary>A named event parameter holding a text or a number.</summary>
public readonly record struct AnalyticsParameter(string name, string? text, double? number = null)
{
    public static AnalyticsParameter Text(string name, string value) => new(name, value);
    public static AnalyticsParameter Number(string name, double value) => new(name, null, value);
}
