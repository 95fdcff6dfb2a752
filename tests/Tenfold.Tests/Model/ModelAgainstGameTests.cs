using System.Globalization;
using Tenfold.Boards;
using Tenfold.Boards.Cells;
using Tenfold.Boosters;
using Tenfold.Model;
using Tenfold.Platform.Rendering;
using Tenfold.Scenes;
using Tenfold.Spawning;
using Tenfold.Tests.Boosters;
using Tenfold.Tests.Game;
using Tenfold.Ui.EndScreens;
using Tenfold.Common;

namespace Tenfold.Tests.Model;

/// <summary>
/// Seeded matches played twice, in the headless game by a finger and in the plain model alone, move for
/// move to the end of the match: placements with clears, turns in rotate mode, switches, bombs, the
/// chests the stars open and a continue. After every move the game's saved board, tray, score and
/// boosters, and what its board and tray show, must be the model's.
/// </summary>
public class ModelAgainstGameTests
{
    private const int MAX_MOVES = 400;

    private enum Move { Place, Turn, Switch, Bomb, Continue }

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(23)]
    public void The_game_and_the_model_play_the_same_seeded_match_move_for_move_to_its_end(int seed)
    {
        using var session = new PlaySession(seed: seed, mobileAds: StalledMatch.RewardedOnly());
        Assert.True(session.host.RunUntil(() => Tenfold.Services.Ads.AdManager.Instance.IsRewardedVideoLoaded(), 10f), "no rewarded video loaded");
        Match model = ModelOf(session, seed);
        AssertSame(session, model, "the first deal");

        var played = new Dictionary<Move, int>();
        int lines = 0;
        bool continued = false, lost = false;
        for (int move = 0; move < MAX_MOVES && !lost; move++)
        {
            int a = 0, b = 0;
            Move kind = model.IsStalled ? Move.Continue : Choose(model, move, out a, out b);
            if (kind == Move.Continue)
            {
                // A stall brings the continue offer once (while a video is ready); the next one ends the match.
                Assert.True(session.host.RunUntil(() => session.game.pState == GameState.Lose || session.Continue().isShown, 10f), $"move {move}: the stall neither offered a continue nor lost");
                Assert.True(continued || session.Continue().isShown, $"move {move}: no continue offered, video loaded {Tenfold.Services.Ads.AdManager.Instance.IsRewardedVideoLoaded()}, state {session.game.pState}");
                if (session.game.pState == GameState.Lose || continued)
                {
                    lost = true;
                    break;
                }
                session.TapCanvas(EndScreensBuilder.WATCH_BUTTON);
                Assert.True(session.host.RunUntil(() => !session.game.isPlacingBlock, 10f));
                model.Rescue();
                continued = true;
            }
            else Play(session, model, kind, a, b, ref lines, move);
            played[kind] = played.GetValueOrDefault(kind) + 1;
            AssertSame(session, model, $"move {move + 1} ({kind})");
        }

        Assert.True(lost, $"the match did not end in {MAX_MOVES} moves");
        // A real comparison: every kind of move was played, lines cleared and a chest opened.
        Assert.All(new[] { Move.Turn, Move.Switch, Move.Bomb, Move.Continue }, m => Assert.True(played.GetValueOrDefault(m) > 0, $"no {m} was played"));
        Assert.True(played.Where(p => p.Key >= Move.Place + 100).Sum(p => p.Value) > 20, "too few placements");
        Assert.True(lines >= 5, $"only {lines} lines were cleared");
        Assert.True(model.Boosters.ChestsOpened >= 1, "no chest opened");
    }

    /// <summary>The model of the session's match: the same seed, the same dealing data, the same start-up draws.</summary>
    private static Match ModelOf(PlaySession session, int seed)
    {
        Match model = GamePlayScene.NewMatch(seed);
        model.UseDealer(MatchModelSource.Catalogue, MatchModelSource.CreateDealer(RemoteConfigure.Instance));
        model.Launches = session.engine.Prefs.GetInt(Consts.PREFS_OPENED_GAME_TIME, 0);
        // The star bar promises its first chest's booster before the first deal.
        model.Boosters.EnsureChestReward(model.Random);
        // Each match then deals from a seed of its own, the one its replay keeps.
        model.Reseed(session.game.replays.Current!.seed);
        model.Start();
        return model;
    }

    /// <summary>The move for this turn: now and then a booster, else the placement that clears most (then the first that fits from the top).</summary>
    private static Move Choose(Match model, int move, out int a, out int b)
    {
        a = b = 0;
        if (move % 9 == 4 && model.Boosters[BoosterType.BOMB] > 0 && BestBlast(model, out a, out b)) return Move.Bomb;
        if (move % 11 == 7 && model.Boosters[BoosterType.SWITCH] > 0) return Move.Switch;
        if (move % 5 == 2 && model.Boosters[BoosterType.ROTATE] > 0 && TurnableSlot(model, out a)) return Move.Turn;
        (a, b, int slot) = BestPlacement(model);
        return (Move)(slot + 100);
    }

    private static void Play(PlaySession session, Match model, Move kind, int a, int b, ref int lines, int move)
    {
        switch (kind)
        {
            case Move.Turn:
                session.TapTag("Use Rotate");
                session.TapSlot(a);
                session.TapTag("Use Rotate");
                session.host.RunSeconds(0.3f);
                Assert.True(model.Turn(a));
                Assert.True(model.ChargeTurns(out _));
                return;
            case Move.Switch:
                session.TapTag("Use Switch");
                session.host.RunSeconds(0.5f);
                Assert.True(model.UseSwitch(out _));
                return;
            case Move.Bomb:
                session.TapTag("Use Bomb");
                session.host.RunSeconds(0.5f);
                session.DropBomb(session.CellCenter(a, b));
                session.host.RunSeconds(2f);
                Assert.True(model.Blast(a, b, out _));
                return;
        }
        int slot = (int)kind - 100;
        Assert.True(session.Drag(slot, a, b), $"move {move}: the piece of slot {slot} never reached ({a}, {b})");
        // The turn ends, or a stall meets the continue offer (which keeps the turn open) or the loss.
        session.host.RunUntil(() => !session.game.isPlacingBlock || session.Continue().isShown || session.game.pState != GameState.Playing, 10f);
        Assert.True(model.Place(slot, a, b, out PlacementOutcome outcome));
        lines += outcome.lines;
        // The stars fly and the chest plays before the next move, as a player waits for them.
        if (!outcome.stalled) session.host.RunSeconds(outcome.stars > 0 ? 4f : 0.2f);
    }

    private static (int x, int y, int slot) BestPlacement(Match model)
    {
        (int, int, int)? first = null, best = null;
        int most = 0;
        for (int y = GridMask.SIZE - 1; y >= 0; y--)
        for (int x = 0; x < GridMask.SIZE; x++)
        for (int slot = 0; slot < Dealer.SLOT_COUNT; slot++)
        {
            int lines = model.Preview(slot, x, y, out _);
            if (lines < 0) continue;
            first ??= (x, y, slot);
            if (lines > most) (most, best) = (lines, (x, y, slot));
        }
        return best ?? first ?? throw new InvalidOperationException("nothing fits, yet the match is not stalled");
    }

    private static bool BestBlast(Match model, out int x, out int y)
    {
        x = y = 0;
        int most = 2;
        for (int cy = 0; cy < GridMask.SIZE; cy++)
        for (int cx = 0; cx < GridMask.SIZE; cx++)
        {
            int cells = GridMask.Count(model.Grid.Occupied & Match.BlastArea(cx, cy));
            if (cells > most) (most, x, y) = (cells, cx, cy);
        }
        return most > 2;
    }

    /// <summary>A slot whose piece fits somewhere both as it stands and turned, so a turn never stalls the tray.</summary>
    private static bool TurnableSlot(Match model, out int slot)
    {
        for (slot = 0; slot < Dealer.SLOT_COUNT; slot++)
            if (model.Tray[slot] is { } piece && model.PieceFits(slot)
                && model.Grid.FitsAnywhere(model.Catalogue, piece.shape, ModelAngle.Turned(piece.angle, 1))) return true;
        return false;
    }

    private static void AssertSame(PlaySession session, Match model, string when)
    {
        // A stall met by no continue ends the match, whose records go; the loop then stops.
        if (model.IsStalled) session.host.RunUntil(() => session.game.pState == GameState.Lose || session.Continue().isShown, 10f);
        if (session.game.pState == GameState.Lose) return;
        // What the game saved at the commit.
        string tray = session.engine.Prefs.GetString(Consts.PREFS_BLOCK_SAVED_DATA, "");
        string expectedTray = MatchRecords.WriteTray(model.Tray, model.Dealer, model.Catalogue);
        Assert.True(expectedTray == tray, $"after {when} the trays differ:\ngame  {tray}\nmodel {expectedTray}\ngame's match {MatchRecords.WriteTray(session.game.parts.match.Tray, session.game.parts.match.Dealer, session.game.parts.match.Catalogue)} {session.game.pState} stalled {session.game.parts.match.IsStalled} {MatchRecords.WriteBoard(session.game.parts.match.Grid)}\nmodel board {MatchRecords.WriteBoard(model.Grid)}");
        Assert.True(MatchRecords.WriteBoard(model.Grid) == session.engine.Prefs.GetString(Consts.PREFS_BOARD_SAVED_DATA, ""), $"after {when} the boards differ");
        Assert.True(model.Score.Total == session.engine.Prefs.GetInt(Consts.PREFS_LAST_SCORE, -1), $"after {when} the game saved {session.engine.Prefs.GetInt(Consts.PREFS_LAST_SCORE, -1)}, the model scores {model.Score.Total}");
        var boosters = new BoosterCounts();
        BoosterStore.Read(session.engine.Prefs, boosters);
        Assert.Equal(Describe(model.Boosters), Describe(boosters));
        Assert.Equal(model.Score.Total, session.game.scoreController.currentScore);

        // What the game shows.
        AssertCellsShowGrid(session.board, model.Grid, when);
        for (int slot = 0; slot < Dealer.SLOT_COUNT; slot++)
        {
            var block = session.game.spawner.GetBlock(slot);
            string shown = block is null ? "-" : $"{block.Id}/{(int)block.typeData!.type}/{block.blockAngle}/{block.starCoordinates.Count}";
            string expected = model.Tray[slot] is { } p ? $"{p.shapeId}/{p.colour}/{p.angle}/{System.Numerics.BitOperations.PopCount((uint)p.starCells)}" : "-";
            Assert.True(expected == shown, $"after {when} slot {slot} shows {shown}, the model holds {expected}");
        }
        string counts = string.Join(' ', new[] { BoosterType.ROTATE, BoosterType.SWITCH, BoosterType.BOMB }
            .Select(k => session.Boosters().Button(k).countText));
        Assert.Equal(string.Join(' ', new[] { BoosterType.ROTATE, BoosterType.SWITCH, BoosterType.BOMB }
            .Select(k => model.Boosters[k].ToString(CultureInfo.InvariantCulture))), counts);
    }

    private static string Describe(BoosterCounts b) =>
        $"{b[BoosterType.ROTATE]} {b[BoosterType.SWITCH]} {b[BoosterType.BOMB]} stars {b.Stars} next {b.ChestReward}";

    /// <summary>The cells show the grid alone: a picture on the filled cells only, in their colour, with their star.</summary>
    private static void AssertCellsShowGrid(Board board, MatchGrid grid, string when)
    {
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
                $"after {when} cell ({x}, {y}) does not show what the grid holds");
        }
    }
}
