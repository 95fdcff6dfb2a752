/*
 * Plays seeded matches with bots and keeps its own running score beside the match's, comparing the
 * two after each placement. The same loop checks the grid's masks against its colours and sends
 * the board and tray through their text records. RuleCheck is handed to the match as its deal
 * observer and gathers complaints while the match runs; they are asserted empty once it ends.
 */
using Tenfold.Model;
using Tenfold.Model.Play;

namespace Tenfold.Tests.Model;

/// <summary>
/// Seeded bot matches of every built-in difficulty, checked after every placement: the cells and
/// their colours and stars agree, the score is the sum of its parts, every dealt piece is one the rule
/// in force allows, and both records read back to the same match.
/// </summary>
public class MatchInvariantTests
{
    private const int MATCHES = 12;
    /// <summary>
    /// Caps a match that a bot could otherwise keep going for a very long time.
    /// </summary>
    private const int MAX_PLACEMENTS = 400;

    [Theory]
    [InlineData(0, BotKind.Greedy)]
    [InlineData(1, BotKind.Greedy)]
    [InlineData(2, BotKind.Greedy)]
    [InlineData(1, BotKind.Random)]
    public void Seeded_bot_matches_keep_the_rules_at_every_turn(int difficulty, BotKind kind)
    {
        SimulationSetup setup = BuiltInSetups.For(difficulty, kind);
        for (int seed = 1; seed <= MATCHES; seed++)
        {
            var rules = new RuleCheck(setup);
            // The observer goes in before Start, so the opening deal is checked as well.
            Match match = Simulator.NewMatch(setup, seed, rules);
            // The random bot takes the match's seed, so the seed in a failure message is enough to
            // replay its choices.
            IBot bot = kind == BotKind.Random ? new RandomBot(new Tenfold.Platform.GameRandom(seed)) : new GreedyBot();
            match.Start();
            int cellPoints = 0, linePoints = 0;
            while (!match.IsStalled && match.Placements < MAX_PLACEMENTS && bot.Choose(match, out BotMove move))
            {
                // Counted before Place, which takes the piece out of its slot.
                int cells = GridMask.Count(match.MaskOf(move.slot, move.x, move.y));
                Assert.True(match.Place(move.slot, move.x, move.y, out PlacementOutcome outcome));
                cellPoints += cells;
                linePoints += MatchScore.LineScore(outcome.lines);
                string at = $"seed {seed}, placement {match.Placements}";
                AssertCellsAgree(match.Grid, at);
                Assert.Equal(cellPoints, match.Score.PlacementPoints);
                Assert.Equal(linePoints, match.Score.LinePoints);
                Assert.Equal(match.Score.PlacementPoints + match.Score.LinePoints, match.Score.Total);
                AssertRecordsRoundTrip(setup, match, at);
            }
            Assert.Empty(rules.problems);
            // Without a minimum length, a match that ended at once would pass with hardly any turn
            // checked.
            Assert.True(match.Placements > 5, $"seed {seed} ended after {match.Placements} placements");
        }
    }

    /// <summary>
    /// Occupied and Stars are bit masks with one bit per cell, so a mask ANDed with the complement
    /// of another leaves the bits that break the rule. Colour 0 must mean empty, and any other
    /// colour filled.
    /// </summary>
    private static void AssertCellsAgree(MatchGrid grid, string at)
    {
        Assert.True((grid.Stars & ~grid.Occupied) == UInt128.Zero, $"{at}: a star lies on an empty cell");
        Assert.True((grid.Occupied & ~GridMask.Full) == UInt128.Zero, $"{at}: a cell off the board is filled");
        for (int x = 0; x < GridMask.SIZE; x++)
        for (int y = 0; y < GridMask.SIZE; y++)
            Assert.True(grid.IsFilled(x, y) == (grid.Colour(x, y) != 0), $"{at}: cell ({x}, {y}) is filled {grid.IsFilled(x, y)} with colour {grid.Colour(x, y)}");
    }

    /// <summary>
    /// Comparing text with text would miss anything that writing and reading both drop, so the
    /// masks and the rule in force are compared directly as well.
    /// </summary>
    private static void AssertRecordsRoundTrip(SimulationSetup setup, Match match, string at)
    {
        string board = MatchRecords.WriteBoard(match.Grid);
        var grid = new MatchGrid();
        Assert.True(MatchRecords.ReadBoard(board, grid), at);
        Assert.Equal(board, MatchRecords.WriteBoard(grid));
        Assert.Equal(match.Grid.Occupied, grid.Occupied);
        Assert.Equal(match.Grid.Stars, grid.Stars);

        string tray = MatchRecords.WriteTray(match.Tray, match.Dealer, match.Catalogue);
        // The copy is not started and its seed lies outside 1 to 12, so its agreement with the
        // match comes from the record that was read.
        Match copy = Simulator.NewMatch(setup, 0);
        Assert.True(MatchRecords.ReadTray(tray, copy.Tray, copy.Dealer, copy.Catalogue), at);
        Assert.Equal(tray, MatchRecords.WriteTray(copy.Tray, copy.Dealer, copy.Catalogue));
        Assert.Equal(match.Dealer.CurrentRule, copy.Dealer.CurrentRule);
    }

    /// <summary>Notes every dealt piece that the rule in force does not list, unless the fit suggestion or the one-cell fallback chose it.</summary>
    private sealed class RuleCheck : IDealObserver
    {
        private readonly SimulationSetup m_Setup;

        public RuleCheck(SimulationSetup setup) => m_Setup = setup;

        public readonly List<string> problems = new();

        /// <summary>
        /// Problems are collected instead of asserted, so one match can report several.
        /// </summary>
        public void Dealt(int ruleIndex, TrayPiece piece, bool fromFit)
        {
            // Returns early because a negative index cannot be used to look up a rule below.
            if (ruleIndex < 0)
            {
                problems.Add($"shape {piece.shapeId} was dealt with no rule in force");
                return;
            }
            DealRule rule = m_Setup.roadMap.rules[ruleIndex];
            // The shape may be listed for any slot of the rule, not necessarily the slot it was
            // dealt to.
            bool listed = rule.slotIds.Any(ids => ids.Contains(piece.shapeId));
            bool fitUsable = m_Setup.fitIds.Contains(piece.shapeId);
            // A fit suggestion excuses an unlisted shape only when the shape is also among the
            // setup's fit ids.
            if (!listed && !(fromFit && fitUsable) && piece.shapeId != Dealer.FALLBACK_SHAPE_ID)
                problems.Add($"shape {piece.shapeId} was dealt under rule {rule}, which does not list it");
            // Fit pieces get no exemption here; only the fallback shape may come at an angle its
            // catalogue entry lacks.
            if (!m_Setup.catalogue[piece.shape].availableAngles.Contains(piece.angle) && piece.shapeId != Dealer.FALLBACK_SHAPE_ID)
                problems.Add($"shape {piece.shapeId} was dealt at {ModelAngle.Degrees(piece.angle)} degrees, not one of its angles");
            if (piece.colour is < 1 or > Simulator.COLOURS) problems.Add($"a piece was dealt in colour {piece.colour}");
        }
    }
}
