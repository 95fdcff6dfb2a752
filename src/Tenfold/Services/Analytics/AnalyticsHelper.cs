using Tenfold.Platform;
using Tenfold.Common;

namespace Tenfold.Services.Analytics;

/// <summary>
/// The one entry for analytics events. Until the analytics service is ready, events wait in a queue
/// and go out in order when the game manager flushes it.
/// </summary>
public static class AnalyticsHelper
{
    private static AnalyticsState State => Engine.Current.Get<AnalyticsState>();

    public static bool firebaseReadyToUse
    {
        get => State.firebaseReadyToUse;
        set => State.firebaseReadyToUse = value;
    }

    public static void LogEvent(string eventName, params AnalyticsParameter[]? parameters)
    {
        AnalyticsState state = State;
        var data = new FirebaseCustomEventData(eventName, parameters);
        if (!state.firebaseReadyToUse)
        {
            state.m_FireBaseCustomEventQueue.Add(data);
            return;
        }
        state.Send(Engine.Current, data);
        Logger.d("Instantly Firebase Log: " + eventName);
    }

    /// <summary>An event without parameters (not even an empty list).</summary>
    public static void LogEvent(string eventName) => LogEvent(eventName, null);

    public static void FirebaseLogQueuedEvents()
    {
        AnalyticsState state = State;
        Logger.d("Log queued events! Count: " + state.m_FireBaseCustomEventQueue.Count);
        if (state.m_FireBaseCustomEventQueue.Count == 0) return;
        foreach (FirebaseCustomEventData data in state.m_FireBaseCustomEventQueue)
        {
            state.Send(Engine.Current, data);
            Logger.d("Queued Firebase Log: " + data.eventName);
        }
        state.m_FireBaseCustomEventQueue.Clear();
    }

    public static void SetUserProperty(string key, string value)
    {
        Logger.d("Set User Property: " + key + " - " + value);
        AnalyticsState state = State;
        if (state.firebaseReadyToUse) state.userProperties[key] = value;
    }
}
