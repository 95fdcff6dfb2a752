using System.Globalization;
using Tenfold.Platform;
using Tenfold.Services.Analytics;

using Tenfold.Common;

namespace Tenfold.Game;

/// <summary>Launch and match counting, the match's play time, and the start and end events of a match.</summary>
internal sealed class MatchTiming
{
    private readonly Engine m_Engine;
    private float m_CurrentMatchPlayedDuration;
    private float m_StartCurrentMatchTime;

    public MatchTiming(Engine engine) => m_Engine = engine;

    public float currentMatchPlayedDuration => m_CurrentMatchPlayedDuration;

    /// <summary>Counts this launch and hands it and the device identifier to the crash reporter.</summary>
    public void LogEventSpecialEvents()
    {
        int launches = Saturating.Increment(m_Engine.Prefs.GetCount(Consts.PREFS_OPENED_GAME_TIME, 0));
        m_Engine.Prefs.SetInt(Consts.PREFS_OPENED_GAME_TIME, launches);
        Logger.CrashlyticsSetKey("opened_time", launches.ToString(CultureInfo.InvariantCulture));
        Logger.CrashlyticsSetUserId(m_Engine.Platform.deviceId);
    }

    public void LogEventStartMatch()
    {
        int match = Saturating.Increment(m_Engine.Prefs.GetCount(Consts.PREFS_PLAYED_MATCH_COUNT, 0));
        m_Engine.Prefs.SetInt(Consts.PREFS_PLAYED_MATCH_COUNT, match);
        m_CurrentMatchPlayedDuration = 0f;
        m_StartCurrentMatchTime = m_Engine.Clock.time;
        string level = match.ToString(CultureInfo.InvariantCulture);
        AnalyticsHelper.LogEvent(m_Engine, "start_game", AnalyticsParameter.Text("level", level));
        if (match is >= 1 and <= 100)
        {
            AnalyticsHelper.LogEvent(m_Engine, "start_level_" + match.ToString("D3", CultureInfo.InvariantCulture), Array.Empty<AnalyticsParameter>());
            if (match <= 50 && match % 5 == 0) Attribution.LogEvent(m_Engine, "af_start_game_" + level);
        }
        m_Engine.Prefs.SetBool(Consts.PREFS_ALREADY_END_GAME_WITHOUT_CONTINUE, false);
    }

    /// <summary>Ends the counted match, once: the first stall of the tray, whatever the player does next.</summary>
    public void LogEventEndMatch()
    {
        if (m_Engine.Prefs.GetBool(Consts.PREFS_ALREADY_END_GAME_WITHOUT_CONTINUE, false)) return;
        int match = m_Engine.Prefs.GetInt(Consts.PREFS_PLAYED_MATCH_COUNT, 0);
        AccumulatePlayTime();
        string level = match.ToString(CultureInfo.InvariantCulture);
        AnalyticsHelper.LogEvent(m_Engine, "end_game",
            AnalyticsParameter.Text("level", level),
            AnalyticsParameter.Text("match_time", m_CurrentMatchPlayedDuration.ToString(CultureInfo.InvariantCulture)));
        if (match is >= 1 and <= 100)
        {
            AnalyticsHelper.LogEvent(m_Engine, "win_level_" + match.ToString("D3", CultureInfo.InvariantCulture), Array.Empty<AnalyticsParameter>());
            if (match <= 20) Attribution.LogEvent(m_Engine, "completed_level_" + level);
        }
        ResetCurrentMatchPlayedDuration();
        m_CurrentMatchPlayedDuration = 0f;
        m_Engine.Prefs.SetBool(Consts.PREFS_ALREADY_END_GAME_WITHOUT_CONTINUE, true);
    }

    public void SaveCurrentMatchPlayedDuration()
    {
        AccumulatePlayTime();
        m_Engine.Prefs.SetFloat(Consts.PREFS_CURRENT_MATCH_TIME_PLAY, m_CurrentMatchPlayedDuration);
    }

    /// <summary>Writes the play time so far without closing the running stretch of it (a save between turns).</summary>
    public void SavePlayTimeSoFar() => m_Engine.Prefs.SetFloat(Consts.PREFS_CURRENT_MATCH_TIME_PLAY, PlayTimeSoFar());

    public void LoadCurrentMatchPlayedDuration()
    {
        float stored = m_Engine.Prefs.GetFloat(Consts.PREFS_CURRENT_MATCH_TIME_PLAY, 0f);
        // Seconds of play are never negative nor endless; such a stored value is damaged.
        if (!(stored >= 0f && float.IsFinite(stored)))
        {
            Logger.w($"The stored match time {stored.ToString(CultureInfo.InvariantCulture)} is not a number of seconds; the match time starts from 0.");
            stored = 0f;
        }
        m_CurrentMatchPlayedDuration = stored;
    }

    public void ResetCurrentMatchPlayedDuration()
    {
        m_Engine.Prefs.SetFloat(Consts.PREFS_CURRENT_MATCH_TIME_PLAY, 0f);
        m_Engine.Prefs.SetBool(Consts.PREFS_ALREADY_END_GAME_WITHOUT_CONTINUE, false);
    }

    // The mark moves with every addition, so each stretch of play is counted once.
    private float PlayTimeSoFar() => m_CurrentMatchPlayedDuration + (m_Engine.Clock.time - m_StartCurrentMatchTime);

    private void AccumulatePlayTime()
    {
        float now = m_Engine.Clock.time;
        m_CurrentMatchPlayedDuration += now - m_StartCurrentMatchTime;
        m_StartCurrentMatchTime = now;
    }
}
