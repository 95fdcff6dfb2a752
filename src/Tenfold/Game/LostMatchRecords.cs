using Tenfold.Common;
using Tenfold.Game.Scoring;
using Tenfold.Model;
using Tenfold.Platform;
using Tenfold.Platform.Storage;

namespace Tenfold.Game;

/// <summary>
/// What a lost match leaves on disk: its board, tray and score records go the moment the match is lost
/// (the best is kept) and reach the disk, so a window closed or a process ended during the lose sequence
/// cannot bring the lost board back.
/// </summary>
internal sealed class LostMatchRecords
{
    private readonly Engine m_Engine;
    private readonly ScoreController m_Score;

    public LostMatchRecords(Engine engine, ScoreController score, MatchEvents events)
    {
        m_Engine = engine;
        m_Score = score;
        events.lost += Lost;
    }

    private void Lost(int score)
    {
        PrefsStore prefs = m_Engine.Prefs;
        prefs.SetString(Consts.PREFS_BOARD_SAVED_DATA, "");
        prefs.SetString(Consts.PREFS_BLOCK_SAVED_DATA, "");
        prefs.SetInt(Consts.PREFS_LAST_SCORE, 0);
        prefs.SetInt(Consts.PREFS_HIGH_SCORE, m_Score.highScore);
        prefs.Save();
    }
}
