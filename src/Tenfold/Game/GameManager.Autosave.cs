using Tenfold.Common;

namespace Tenfold.Game;

/// <summary>
/// Saving as play goes on, so that a process that is killed or crashes loses nothing the match has
/// committed: every change the match commits is saved at once, and at the end of every frame in which
/// the match is at rest (playing, no placement, switch or busy routine running) and has changed since
/// the last save (a change made elsewhere, such as a watched video's booster), the same records as a
/// focus loss are written and the store is flushed. A frame in which nothing changed costs one fingerprint and allocates nothing.
/// </summary>
public sealed partial class GameManager
{
    private ulong m_SavedFingerprint;
    private bool m_HasSavedFingerprint;

    /// <summary>How many saves the running match has made since start-up (read by tests and the debug read-out).</summary>
    public int autosaveCount { get; private set; }

    protected internal override void LateUpdate()
    {
        if (!IsMatchAtRest()) return;
        ulong fingerprint = MatchFingerprint.Of(parts.board, parts.spawner, parts.score, parts.match);
        if (m_HasSavedFingerprint && fingerprint == m_SavedFingerprint && !engine.Prefs.isDirty) return;
        SaveMatchBetweenTurns();
        m_SavedFingerprint = fingerprint;
        m_HasSavedFingerprint = true;
        autosaveCount++;
    }

    // Between two turns, and never while a tutorial step is on the board: its prepared board is not the
    // player's match.
    private bool IsMatchAtRest() =>
        m_Status.state == GameState.Playing && m_Status.taskState == TaskState.Idle && !turn.isPlacing
        && !placementFlow.isLanding && !boosterFlow.isSwitching && currentTutorialData is null;

    /// <summary>One save between turns, as the end of a frame makes it (also measured by the benchmarks).</summary>
    internal void SaveMatchBetweenTurns() => SaveMatch(accumulatePlayTime: false);

    /// <summary>
    /// The save made the moment the match commits a change (a placement, a booster, a gift), before any
    /// of it is shown: a process killed during the animations loses nothing. A guided step's prepared
    /// board is not the player's match and is not saved.
    /// </summary>
    internal void SaveCommittedMatch()
    {
        if (currentTutorialData is not null) return;
        SaveMatchBetweenTurns();
        m_SavedFingerprint = MatchFingerprint.Of(parts.board, parts.spawner, parts.score, parts.match);
        m_HasSavedFingerprint = true;
        autosaveCount++;
    }

    /// <summary>
    /// Writes the board, tray, scores and play time to the store and flushes it. A save between turns
    /// writes the play time so far without closing the running stretch of it, so the time kept in memory
    /// moves only where it did before (focus, match end).
    /// </summary>
    private void SaveMatch(bool accumulatePlayTime)
    {
        parts.board.SaveBoardData();
        parts.spawner.SaveBlocks();
        parts.score.SaveData();
        Boosters.BoosterStore.Write(engine.Prefs, parts.match.Boosters);
        if (accumulatePlayTime) SaveCurrentMatchPlayedDuration();
        else matchTiming.SavePlayTimeSoFar();
        replays.Save();
        engine.Prefs.Save();
    }
}
