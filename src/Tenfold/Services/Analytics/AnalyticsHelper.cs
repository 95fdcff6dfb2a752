using Tenfold.Platform;
using Tenfold.Common;

namespace Tenfold.Services.Analytics;

/// <summary>
/// The one entry for analytics events. Until the analytics service is ready, events wait in a queue
/// and go out in order when the game manager flushes it. Each call names the engine whose analytics it uses.
/// </summary>
public static class AnalyticsHelper
{
    /// <summary>The engine's analytics: its ready flag, its queue and what it sent.</summary>
    public static AnalyticsState State(Engine engine) => engine.Get<AnalyticsState>();

    public static void LogEvent(Engine engine, string eventName, params AnalyticsParameter[]? parameters)
    {
        AnalyticsState state = State(engine);
        var data = new FirebaseCustomEventData(eventName, parameters);
        if (!state.firebaseReadyToUse)
        {
            state.m_FireBaseCustomEventQueue.Add(data);
            return;
        }
        state.Send(engine, data);
        Logger.d("Instantly Firebase Log: " + eventName);
    }

    /// <summary>An event without parameters (not even an empty list).</summary>
    public static void LogEvent(Engine engine, string eventName) => LogEvent(engine, eventName, null);

    public static void FirebaseLogQueuedEvents(Engine engine)
    {
        AnalyticsState state = State(engine);
        Logger.d("Log queued events! Count: " + state.m_FireBaseCustomEventQueue.Count);
        if (state.m_FireBaseCustomEventQueue.Count == 0) return;
        foreach (FirebaseCustomEventData data in state.m_FireBaseCustomEventQueue)
        {
            state.Send(engine, data);
            Logger.d("Queued Firebase Log: " + data.eventName);
        }
        state.m_FireBaseCustomEventQueue.Clear();
    }

    public static void SetUserProperty(Engine engine, string key, string value)
    {
        Logger.d("Set User Property: " + key + " - " + value);
        AnalyticsState state = State(engine);
        if (state.firebaseReadyToUse) state.userProperties[key] = value;
    }
}
