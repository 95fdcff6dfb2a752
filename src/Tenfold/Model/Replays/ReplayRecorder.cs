namespace Tenfold.Model.Replays;

/// <summary>
/// Keeps the replay of a match as it is played: a turn dealt on a fresh board begins a new replay
/// (its header from <see cref="Beginning"/>, which may seed the match first or decline), and every
/// move, chest and clear after it is added. The owner writes <see cref="Current"/> with the match's save.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly Match m_Match;
    private bool m_Recording;

    public ReplayRecorder(Match match)
    {
        m_Match = match;
        match.Events.moved += OnMoved;
        match.Events.chestOpened += kind => Add(MatchMove.Chest(kind));
        match.Events.linesCleared += OnLinesCleared;
        match.Events.boosterUsed += _ =>
        {
            if (m_Recording && Current is { } replay) replay.boostersUsed++;
        };
        match.Events.lost += _ =>
        {
            if (Current is { } replay && m_Recording) replay.finished = true;
            m_Recording = false;
        };
    }

    /// <summary>
    /// Asked when a new match deals its first turn, before the draws: the header of its replay (the
    /// generator may be seeded here), or null when this match is not kept (a guided or scripted opening).
    /// </summary>
    public Func<ReplayDocument?>? Beginning { get; set; }

    /// <summary>The replay of the match in play, or of the one that just ended; null before any.</summary>
    public ReplayDocument? Current { get; private set; }
    public bool IsRecording => m_Recording;

    /// <summary>Goes on recording a resumed match into its stored replay.</summary>
    public void Resume(ReplayDocument replay)
    {
        Current = replay;
        m_Recording = true;
    }

    private bool IsFresh => m_Match.Placements == 0 && m_Match.Grid.Occupied == UInt128.Zero && m_Match.IsTrayEmpty;

    private void OnMoved(MatchMove move)
    {
        if (move.kind == MoveKind.Deal && IsFresh)
        {
            m_Recording = false;
            if (Beginning?.Invoke() is not { } replay) return;
            replay.start = StartOf(m_Match);
            replay.moves.Clear();
            Current = replay;
            m_Recording = true;
        }
        Add(move);
    }

    private void Add(MatchMove move)
    {
        if (!m_Recording || Current is not { } replay) return;
        replay.moves.Add(move.ToString());
        replay.score = m_Match.Score.Total;
    }

    private void OnLinesCleared(int lines, UInt128 cells)
    {
        if (!m_Recording || Current is not { } replay) return;
        replay.lines += lines;
        replay.biggestClear = Math.Max(replay.biggestClear, lines);
    }

    /// <summary>The state a match carries into its first deal.</summary>
    public static ReplayStart StartOf(Match match)
    {
        IReadOnlyList<ShapeRecord> records = match.Dealer.Records;
        return new ReplayStart
        {
            launches = match.Launches,
            boosters = [match.Boosters[BoosterType.ROTATE], match.Boosters[BoosterType.SWITCH], match.Boosters[BoosterType.BOMB]],
            stars = match.Boosters.Stars,
            chest = match.Boosters.ChestReward is { } kind ? MatchMove.BoosterWord(kind) : null,
            spawned = match.Dealer.SpawnedCount,
            counts = records.Select(r => r.countOnARow).ToArray(),
            angles = records.Select(r => ModelAngle.Degrees(r.lastAngle)).ToArray(),
            limits = records.Select(r => r.limit).ToArray(),
            tally = match.Dealer.Tally.ToArray(),
        };
    }
}
