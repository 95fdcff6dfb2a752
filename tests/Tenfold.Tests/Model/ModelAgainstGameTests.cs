using Tenfold.Boards;
using Tenfold.Boards.Cells;
using Tenfold.Model;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Spawning;
using Tenfold.Tests.Game;
using Tenfold.Common;

namespace Tenfold.Tests.Model;

/// <summary>
/// Seeded matches played twice, in the headless game and in the plain model, placement for placement:
/// the tray records (pieces, angles, colours, stars, counter and per-shape counts), the board records
/// and the scores must agree after every placement.
/// </summary>
public class ModelAgainstGameTests
{
    private const int MAX_PLACEMENTS = 60;

    // Clears break cells into particles that draw from the shared generator too, so only a match without
    // clears keeps both generators in step; those compare every deal.
    [Theory]
    [InlineData(7, 0)]
    [InlineData(11, 1)]
    [InlineData(23, 2)]
    public void Without_clears_every_deal_board_and_score_is_the_games(int seed, int difficulty)
    {
        FirstDealTap? tap = null;
        using var session = new PlaySession(seed: seed, beforeStartUp: s =>
        {
            s.engine.Prefs.SetInt(Consts.PREFS_DIFFICULTY, difficulty);
            tap = Tap(s);
        });
        Match match = ModelOf(session, seed, tap!);
        match.Start();
        AssertSame(session, match, "the first deal");

        int placements = 0;
        for (; placements < MAX_PLACEMENTS && !match.IsStalled; placements++)
        {
            if (FindPlacement(match, wantClears: false) is not { } p) break;
            Play(session, match, p);
            AssertSame(session, match, $"placement {placements + 1}");
        }
        // A real comparison: several turns were dealt, fit turns among them.
        Assert.True(match.Dealer.SpawnedCount >= 4, $"only {match.Dealer.SpawnedCount} turns were dealt");
    }

    // With clears the generators part at the first break, so each new deal is taken over from the game's
    // tray record; the placements, lines, stars and scores are the model's own.
    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void With_clears_every_board_and_score_is_the_games(int seed)
    {
        FirstDealTap? tap = null;
        using var session = new PlaySession(seed: seed, beforeStartUp: s => tap = Tap(s));
        Match match = ModelOf(session, seed, tap!);
        match.Start();
        int cleared = 0;
        for (int placements = 0; placements < MAX_PLACEMENTS && !match.IsStalled; placements++)
        {
            if (FindPlacement(match, wantClears: true) is not { } p) break;
            PlacementOutcome outcome = Play(session, match, p);
            cleared += outcome.lines;
            Assert.Equal(session.board.GetBoardData(), MatchRecords.WriteBoard(match.Grid));
            AssertCellsShowGrid(session.board, $"placement {placements + 1}");
            Assert.Equal(session.game.scoreController.currentScore, match.Score.Total);
            MatchScore game = session.game.scoreController.model;
            Assert.Equal((match.Score.PlacementPoints, match.Score.LinePoints, match.Score.Lines), (game.PlacementPoints, game.LinePoints, game.Lines));
            if (outcome.dealt)
                Assert.True(MatchRecords.ReadTray(GameTray(session), match.Tray, match.Dealer, match.Catalogue));
        }
        Assert.True(cleared >= 2, $"only {cleared} lines were cleared");
    }

    private static FirstDealTap Tap(PlaySession session)
    {
        BlockSpawner spawner = session.game.spawner;
        var tap = new FirstDealTap(spawner.m_DebugView, session.engine.Random);
        spawner.m_DebugView = tap;
        return tap;
    }

    /// <summary>The model of the session's match, its generator where the game's stood when the first turn was dealt.</summary>
    private static Match ModelOf(PlaySession session, int seed, FirstDealTap tap)
    {
        Assert.True(tap.drawsBeforeFirstDeal >= 0, "the game dealt no turn");
        var random = new GameRandom(seed);
        random.Skip(tap.drawsBeforeFirstDeal);
        Dealer dealer = MatchModelSource.CreateDealer(RemoteConfigure.Instance);
        return new Match(MatchModelSource.Catalogue, dealer, random, session.engine.Prefs.GetInt(Consts.PREFS_OPENED_GAME_TIME, 0));
    }

    private static PlacementOutcome Play(PlaySession session, Match match, (int slot, int x, int y) p)
    {
        Assert.True(session.Drag(p.slot, p.x, p.y), $"the piece of slot {p.slot} never reached ({p.x}, {p.y})");
        session.Settle();
        Assert.True(match.Place(p.slot, p.x, p.y, out PlacementOutcome outcome));
        return outcome;
    }

    private static void AssertSame(PlaySession session, Match match, string when)
    {
        string expected = GameTray(session);
        string actual = MatchRecords.WriteTray(match.Tray, match.Dealer, match.Catalogue);
        Assert.True(expected == actual, $"after {when} the trays differ:\ngame  {expected}\nmodel {actual}");
        Assert.Equal(session.board.GetBoardData(), MatchRecords.WriteBoard(match.Grid));
        Assert.True(session.game.scoreController.currentScore == match.Score.Total,
            $"after {when} the game scores {session.game.scoreController.currentScore} ({session.game.pState}), the model {match.Score.Total}");
    }

    /// <summary>The cells show the board's grid alone: a picture on the filled cells only, in their colour, with their star.</summary>
    private static void AssertCellsShowGrid(Board board, string when)
    {
        MatchGrid grid = board.matchGrid;
        for (int x = 0; x < GridMask.SIZE; x++)
        for (int y = 0; y < GridMask.SIZE; y++)
        {
            Sprite? expected = null;
            if (grid.IsFilled(x, y))
            {
                GridElementTypeData data = board.typeConfigures.GetDataByType((GridElementType)grid.Colour(x, y));
                expected = grid.HasStar(x, y) ? data.iconWithStar : data.icon;
            }
            Assert.True(ReferenceEquals(expected, board.GetElement(x, y)!.m_ForegroundRenderer.sprite),
                $"after {when} cell ({x}, {y}) does not show what the board's grid holds");
        }
    }

    private static string GameTray(PlaySession session)
    {
        session.game.spawner.SaveBlocks();
        return session.engine.Prefs.GetString(Consts.PREFS_BLOCK_SAVED_DATA, "");
    }

    /// <summary>The first placement, by row, column and slot, that clears lines (or, without clears, none).</summary>
    private static (int slot, int x, int y)? FindPlacement(Match match, bool wantClears)
    {
        (int, int, int)? fallback = null;
        for (int y = 0; y < GridMask.SIZE; y++)
        for (int x = 0; x < GridMask.SIZE; x++)
        for (int slot = 0; slot < Dealer.SLOT_COUNT; slot++)
        {
            UInt128 mask = match.MaskOf(slot, x, y);
            if (!match.Grid.Fits(mask)) continue;
            int lines = match.Grid.PreviewCompletedLines(mask, out _);
            if (wantClears && lines > 0) return (slot, x, y);
            if (lines == 0) fallback ??= (slot, x, y);
        }
        return fallback;
    }
}
