using System.Globalization;
using Tenfold.Model;
using Tenfold.Platform;
using Tenfold.Services.Analytics;
using Tenfold.Services.Leaderboard;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Game;

/// <summary>
/// What the sound, the analytics and the leaderboard make of the match's events: a placement's sound (a
/// clear's break, else the landing) the moment the match places it, a use event for every booster the
/// match spends, and a lost match's score posted to the leaderboard.
/// </summary>
internal sealed class MatchListeners
{
    private readonly Engine m_Engine;

    public MatchListeners(Engine engine, MatchEvents events)
    {
        m_Engine = engine;
        events.placed += Placed;
        events.boosterUsed += BoosterUsed;
        events.lost += score => m_Engine.Get<LeaderboardManager>().PostScore(score, null);
    }

    private void Placed(PlacementOutcome outcome)
    {
        SoundManager sound = m_Engine.Get<SoundManager>();
        if (outcome.lines > 0) sound.PlayBreakSingleBlock();
        else sound.PlayPlacedBlock();
    }

    private void BoosterUsed(BoosterType kind)
    {
        string name = kind switch
        {
            BoosterType.ROTATE => "use_spin",
            BoosterType.SWITCH => "use_switch",
            _ => "use_bomb",
        };
        AnalyticsHelper.LogEvent(m_Engine, name, AnalyticsParameter.Text("level",
            m_Engine.Prefs.GetInt(Consts.PREFS_PLAYED_MATCH_COUNT, 0).ToString(CultureInfo.InvariantCulture)));
    }
}
