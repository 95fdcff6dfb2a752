namespace Tenfold.Services.Analytics;

/// <summary>An event waiting to be sent: its name and its parameters (or none).</summary>
public readonly record struct FirebaseCustomEventData(string eventName, AnalyticsParameter[]? parameters);
