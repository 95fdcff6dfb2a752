using Tenfold.Common;
using Tenfold.Game.Replays;

namespace Tenfold.Game;

/// <summary>The daily challenge, started from the pause popup and the game-over screen.</summary>
public sealed partial class GameManager
{
    /// <summary>The day of the daily challenge in play, or empty in an ordinary match.</summary>
    public string dailyDay => DailyChallenge.InPlay(engine.Prefs);

    /// <summary>
    /// Starts the day's match: the ordinary one (saved first) is kept aside, and the play scene is built
    /// again on the day's empty board. Only between turns or after a match.
    /// </summary>
    public void StartDailyChallenge()
    {
        if (m_Status.state == GameState.Playing && !IsMatchAtRest()) return;
        if (m_Status.state is not (GameState.Playing or GameState.Lose)) return;
        if (m_Status.state == GameState.Playing) SaveMatchBetweenTurns();
        if (DailyChallenge.IsOver(engine.Prefs)) DailyChallenge.End(engine.Prefs);
        DailyChallenge.Begin(engine.Prefs, DailyChallenge.DayOf(engine.Clock.utcNow));
        engine.LoadScene(Preload.GAMEPLAY_SCENE);
    }

    /// <summary>After a lost daily, the game-over screen's replay brings the ordinary match back instead of a new one.</summary>
    private bool EndLostDaily()
    {
        if (!DailyChallenge.IsOver(engine.Prefs)) return false;
        DailyChallenge.End(engine.Prefs);
        engine.LoadScene(Preload.GAMEPLAY_SCENE);
        return true;
    }
}
