using System.Collections;
using Tenfold.Boosters;
using Tenfold.Common;
using Tenfold.Model;

namespace Tenfold.Game;

/// <summary>
/// A stalled match with a held booster that could save it waits instead of ending: the hint pulses
/// those boosters' buttons and offers "Give up". The wait ends when a tray piece fits again, when the
/// player gives up, when no held booster can help any more, or when the match is left (a replay).
/// </summary>
internal sealed class StallWait
{
    private readonly PlayField m_Field;
    private readonly MatchStatus m_Status;
    private readonly TurnFlow m_Turn;
    private readonly BoosterFlow m_Boosters;
    private readonly Match m_Match;

    public StallWait(PlayField field, MatchStatus status, TurnFlow turn, BoosterFlow boosters)
    {
        m_Field = field;
        m_Status = status;
        m_Turn = turn;
        m_Boosters = boosters;
        m_Match = field.match;
    }

    public bool isWaiting { get; private set; }

    /// <summary>
    /// Whether the match is over after the last wait: given up, no held booster helps (any more), or the
    /// stall was no stall of the match's at all. False when a booster ended the stall or the match was left.
    /// </summary>
    public bool matchOver { get; private set; }

    /// <summary>Waits while the match is stalled and a held booster could end the stall; boosters work meanwhile.</summary>
    public IEnumerator DoWait()
    {
        matchOver = true;
        if (m_Match.IsStuck || !m_Match.IsStalled) yield break;
        matchOver = false;
        isWaiting = true;
        StallHint? hint = m_Field.boosters.stallHint;
        m_Turn.isPlacing = false;
        while (true)
        {
            hint?.Show(m_Match.Rescues);
            yield return null;
            if (m_Status.state != GameState.Playing) break;
            if (hint is { gaveUp: true })
            {
                matchOver = true;
                break;
            }
            // A switch dealing its tray or a piece landing is still changing the match.
            if (m_Boosters.isSwitching || m_Turn.isPlacing) continue;
            if (!m_Match.IsStalled) break;
            if (m_Match.IsStuck && !m_Field.boosters.enabledBomb)
            {
                matchOver = true;
                break;
            }
        }
        hint?.Hide();
        isWaiting = false;
        if (!matchOver) yield break;
        // The match ends as a stall always did: nothing held, no booster mode left on.
        m_Turn.isPlacing = true;
        m_Turn.MoveBackAllBlocks();
        m_Boosters.CancelBoosterModes();
    }
}
