namespace Tenfold.Model;

/// <summary>What a match tells its listeners (sound, analytics, ads, the tutorial, the views) as it happens.</summary>
public sealed class MatchEvents
{
    /// <summary>A piece was placed; the outcome lists everything it did.</summary>
    public event Action<PlacementOutcome>? placed;
    /// <summary>Lines were cleared: how many, and their cells.</summary>
    public event Action<int, UInt128>? linesCleared;
    /// <summary>A turn was dealt into the tray.</summary>
    public event Action<TrayDeal>? turnDealt;
    /// <summary>
    /// No tray piece fits anywhere, with the held boosters that could still change that; with none the
    /// match is over unless a continue saves it.
    /// </summary>
    public event Action<StallRescues>? stalled;
    /// <summary>A booster was spent (a Rotate also when a placed piece pays for its turn).</summary>
    public event Action<BoosterType>? boosterUsed;
    /// <summary>A chest opened, with the booster it gave.</summary>
    public event Action<BoosterType>? chestOpened;
    /// <summary>The match is over, with its score.</summary>
    public event Action<int>? lost;
    /// <summary>
    /// A move was made: the player's (a placement, a turn, a booster, a continue, a video's gift) once it
    /// is done, and a turn the game asks to be dealt before its draws. The moves in order replay the match.
    /// </summary>
    public event Action<MatchMove>? moved;

    internal void Moved(in MatchMove move) => moved?.Invoke(move);

    internal void Placed(in PlacementOutcome outcome)
    {
        if (outcome.rotateCharged) boosterUsed?.Invoke(BoosterType.ROTATE);
        placed?.Invoke(outcome);
        if (outcome.lines > 0) linesCleared?.Invoke(outcome.lines, outcome.cleared);
        Chests(outcome.chests);
        if (outcome.dealt) turnDealt?.Invoke(outcome.deal);
        if (outcome.stalled) stalled?.Invoke(outcome.rescues);
    }

    internal void Booster(in BoosterOutcome outcome)
    {
        if (outcome.spent is { } kind) boosterUsed?.Invoke(kind);
        Chests(outcome.chests);
        if (outcome.dealt) turnDealt?.Invoke(outcome.deal);
        if (outcome.stalled) stalled?.Invoke(outcome.rescues);
    }

    internal void Lost(int score) => lost?.Invoke(score);

    private void Chests(ChestGain chests)
    {
        for (int i = 0; i < Math.Min(chests.opened, ChestGain.MAX_KEPT); i++) chestOpened?.Invoke(chests.Reward(i));
    }
}
