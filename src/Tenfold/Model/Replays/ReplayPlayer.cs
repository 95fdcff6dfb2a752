using Tenfold.Platform;

namespace Tenfold.Model.Replays;

/// <summary>
/// Plays a replay's moves on a plain match, one at a time or all at once, refusing the first move that
/// does not fit the match as it stands (a piece not in its slot or not at that angle, a drop that does
/// not fit, a booster not held, a chest that gave another booster) with one line naming it.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly ReplayDocument m_Replay;
    private readonly MatchMove[] m_Moves;
    private readonly Queue<BoosterType> m_Chests = new();

    private ReplayPlayer(ReplayDocument replay, Match match, MatchMove[] moves)
    {
        m_Replay = replay;
        Match = match;
        m_Moves = moves;
        match.Events.chestOpened += m_Chests.Enqueue;
    }

    public Match Match { get; }
    /// <summary>The moves played so far.</summary>
    public int Played { get; private set; }
    public int Count => m_Moves.Length;
    public bool IsDone => Played >= m_Moves.Length;
    /// <summary>The move to be played next, or null at the end.</summary>
    public MatchMove? Next => IsDone ? null : m_Moves[Played];

    /// <summary>
    /// A player at the replay's start, dealing by this catalogue, road map and groups (the replay's
    /// own, or the built-in ones its digests name); null with the reason when its start does not fit them.
    /// </summary>
    public static ReplayPlayer? Open(ReplayDocument replay, ShapeCatalogue catalogue, RoadMap? roadMap, ReplayGroups groups, out string problem)
    {
        problem = "";
        ReplayStart start = replay.start;
        int shapes = catalogue.Count;
        if (start.counts.Length != shapes || start.angles.Length != shapes || start.limits.Length != shapes)
        {
            problem = $"the replay's start lists {start.counts.Length} shapes where the game has {shapes}";
            return null;
        }
        if (start.tally.Length is < 2 or > 64)
        {
            problem = "the replay's colour tally is not sound";
            return null;
        }
        var dealer = new Dealer(catalogue, roadMap, groups.fit, groups.unique, start.tally.Length - 1) { SpawnedCount = Math.Max(0, start.spawned) };
        start.tally.AsSpan().CopyTo(dealer.Tally);
        for (int i = 0; i < shapes; i++)
        {
            ShapeRecord record = dealer.Records[i];
            record.countOnARow = start.counts[i];
            record.lastAngle = ModelAngle.FromDegrees(start.angles[i]);
            record.limit = start.limits[i];
        }
        var match = new Match(catalogue, dealer, new GameRandom(replay.seed), start.launches);
        match.Reseed(replay.seed);
        for (int k = 0; k < 3; k++) match.Boosters[(BoosterType)k] = start.boosters[k];
        match.Boosters.RestoreStars(start.stars);
        match.Boosters.ChestReward = start.chest switch { "rotate" => BoosterType.ROTATE, "switch" => BoosterType.SWITCH, "bomb" => BoosterType.BOMB, _ => null };
        var moves = new MatchMove[replay.moves.Count];
        for (int i = 0; i < moves.Length; i++)
            if (!MatchMove.TryParse(replay.moves[i], out moves[i], out string why))
            {
                problem = ReplayReader.MoveProblem(i, replay.moves[i], why);
                return null;
            }
        return new ReplayPlayer(replay, match, moves);
    }

    /// <summary>Plays a whole replay: the score reached, or the move that stopped it.</summary>
    public static ReplayCheck PlayAll(ReplayDocument replay, ShapeCatalogue catalogue, RoadMap? roadMap, ReplayGroups groups)
    {
        if (Open(replay, catalogue, roadMap, groups, out string problem) is not { } player) return new ReplayCheck(0, 0, problem);
        while (!player.IsDone)
            if (!player.Step(out problem)) break;
        return new ReplayCheck(player.Match.Score.Total, player.Played, problem);
    }

    /// <summary>Plays the next move; false with the line naming it when it does not fit the match.</summary>
    public bool Step(out string problem)
    {
        problem = "";
        if (IsDone) return false;
        MatchMove move = m_Moves[Played];
        string why = Apply(move);
        if (why.Length > 0)
        {
            problem = ReplayReader.MoveProblem(Played, m_Replay.moves[Played], why);
            return false;
        }
        Played++;
        // A chest the move opened that the replay does not name is a difference too.
        if ((IsDone || m_Moves[Played].kind != MoveKind.Chest) && m_Chests.Count > 0)
        {
            problem = ReplayReader.MoveProblem(Played - 1, m_Replay.moves[Played - 1], $"it opened a chest ({MatchMove.BoosterWord(m_Chests.Peek())}) the replay does not list");
            return false;
        }
        return true;
    }

    private string Apply(MatchMove move)
    {
        Match match = Match;
        switch (move.kind)
        {
            case MoveKind.Deal:
                match.DealTurn();
                return "";
            case MoveKind.Place:
                if ((uint)move.slot >= Dealer.SLOT_COUNT || match.Tray[move.slot] is not { } piece) return $"slot {move.slot} holds no piece";
                if (ModelAngle.Degrees(piece.angle) != move.angle) return $"the piece in slot {move.slot} stands at {piece.angle}, not {move.angle}";
                return match.Place(move.slot, move.x, move.y, out _) ? "" : "the piece does not fit there";
            case MoveKind.Turn:
                return match.Turn(move.slot) ? "" : $"slot {move.slot} holds no piece";
            case MoveKind.Charge:
                return match.ChargeTurns(out _) ? "" : "no turn is waiting to be paid for";
            case MoveKind.Switch:
                return match.UseSwitch(out _) ? "" : "no Switch is left";
            case MoveKind.Bomb:
                return match.Blast(move.x, move.y, out _) ? "" : "no Bomb is left or the cell is off the board";
            case MoveKind.Continue:
                if (!match.IsStalled) return "the match had not stalled";
                match.Rescue();
                return "";
            case MoveKind.Video:
                match.Grant(move.booster);
                return "";
            default:
                if (m_Chests.Count == 0) return "no chest opened here";
                BoosterType given = m_Chests.Dequeue();
                return given == move.booster ? "" : $"the chest gave {MatchMove.BoosterWord(given)}";
        }
    }
}
