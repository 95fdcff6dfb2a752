/*
 * Checks that a tray of blocks survives as JSON text in the preferences store, and that damaged
 * text leads to a defined tray. Most tests go through Loaded, which plants a text under the key
 * and only then calls LoadSavedBlocks; a few share one PrefsStore between two fixtures to act out
 * two runs. After the load they compare slots, turn counter, per-shape counts and angles, and
 * logged warnings. The road map gives each slot a single id, so a freshly dealt tray is
 * recognisable by its ids.
 */
using System.Globalization;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Common;
using Tenfold.Model;
using static Tenfold.Model.BlockAngle;
using static Tenfold.Tests.Spawning.SpawnerFixture;

namespace Tenfold.Tests.Spawning;

/// <summary>The tray record under "prefs_block_saved_data": its exact form, reading it back, and damaged records.</summary>
public class BlockSpawnerRecordTests
{
    /// <summary>
    /// One id per list leaves a draw no choice: turns 1 to 10 deal 2, 3, 5 from left to right,
    /// turns 11 to 100 deal 9, 9, 9. A second id in a list would make the exact id checks below
    /// depend on chance.
    /// </summary>
    private static readonly string ROADMAP = Roadmap(Rule(1, 10, left: "2", mid: "3", right: "5"), Rule(11, 100, left: "9", mid: "9", right: "9"));
    /// <summary>
    /// The position in the list is the slot number, so an empty slot needs this marker; leaving it
    /// out would move the later pieces one slot to the left.
    /// </summary>
    private const string EMPTY_SLOT = """{"numberId":-1,"type":-1,"blockAngle":0}""";
    /// <summary>
    /// One value for each of the 18 shape records. Neighbours differ, so a list applied one place
    /// off would be noticed.
    /// </summary>
    private static readonly string COUNTS = "[" + string.Join(",", Enumerable.Range(0, 18).Select(i => i % 4)) + "]";
    /// <summary>
    /// The operators group from the left: index 6 gives (6 % 4) * 90 = 180, so only the four valid
    /// angles occur.
    /// </summary>
    private static readonly string ANGLES = "[" + string.Join(",", Enumerable.Range(0, 18).Select(i => i % 4 * 90)) + "]";

    /// <summary>
    /// The arguments are spliced in as raw text, which lets a test put a string, a short list or a
    /// broken entry where a number or list belongs. Property order and the lack of spaces matter,
    /// because one test compares a rewritten record with this text exactly.
    /// </summary>
    private static string Record(string blocks, string counter = "4", string? counts = null, string? angles = null) =>
        $$"""{"blocks":[{{blocks}}],"spawnedCount":{{counter}},"allBlockSpawnedCount":{{counts ?? COUNTS}},"lastSpawnedAngles":{{angles ?? ANGLES}}}""";

    /// <summary>
    /// The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static SpawnerFixture Loaded(string record, PrefsStore? prefs = null)
    {
        var f = new SpawnerFixture(ROADMAP, prefs: prefs);
        f.host.prefs.SetString(Consts.PREFS_BLOCK_SAVED_DATA, record);
        f.spawner.LoadSavedBlocks();
        return f;
    }

    [Fact]
    public void Two_pieces_and_an_empty_slot_come_back_exactly_and_are_written_again_in_the_same_text()
    {
        // A turned piece with a star on one of its turned cells, an empty slot, a piece without a star.
        string record = Record("""{"numberId":7,"type":3,"blockAngle":90,"starCoords":[{"x":0,"y":-1}]},""" + EMPTY_SLOT +
                               """,{"numberId":11,"type":8,"blockAngle":270}""");
        using var f = Loaded(record);

        Block left = f.Slot(0), right = f.Slot(2);
        Assert.Null(f.spawner.GetBlock(1));
        Assert.Equal((7, GridElementType.Red, ANGLE_90), (left.Id, left.typeData!.type, left.blockAngle));
        Assert.Equal(new GridCoordinate[] { new(0, -1) }, left.starCoordinates);
        // The record holds no cells; they follow from the shape id and the angle, so both must be
        // restored before the cells can be right.
        Assert.Equal(f.Record(7).GetChildrenCoordinatesByAngle(ANGLE_90), left.relativeGridCoordinates);
        Assert.Equal((11, GridElementType.Orange, ANGLE_270), (right.Id, right.typeData!.type, right.blockAngle));
        Assert.Empty(right.starCoordinates);
        Assert.Equal(4, f.spawner.spawnedCount);
        Assert.Equal(Enumerable.Range(0, 18).Select(i => i % 4), f.spawner.blockSpawnDataList.Select(r => r.spawnedCountOnARow));
        Assert.Equal(Enumerable.Range(0, 18).Select(i => (BlockAngle)(i % 4 * 90)), f.spawner.blockSpawnDataList.Select(r => r.lastSpawnAngle));

        // Clearing the key first proves that the text compared next was written by SaveBlocks and
        // is not the planted one.
        f.host.prefs.SetString(Consts.PREFS_BLOCK_SAVED_DATA, "");
        f.spawner.SaveBlocks();
        // Exact equality also means that a piece without stars is written without a "starCoords"
        // property, and that slot 1 is written as the marker.
        Assert.Equal(record, f.host.prefs.GetString(Consts.PREFS_BLOCK_SAVED_DATA, ""));
    }

    [Fact]
    public void A_dealt_and_turned_tray_saved_in_one_run_is_the_same_tray_in_the_next()
    {
        var store = new PrefsStore();
        string saved;
        string?[] before;
        int[] counts;
        using (var first = new SpawnerFixture(ROADMAP, prefs: store))
        {
            for (int turn = 0; turn < 3; turn++) first.Deal();
            first.spawner.RemoveBlock(1);
            // The match keeps a tray of its own, so slot 1 is cleared there as well as in the
            // spawner.
            first.match.SetPiece(1, null);
            Assert.True(first.match.Turn(0));
            // Turn works on the match's tray; the block is then rotated to the angle read back
            // from it, so both agree before the save.
            first.Slot(0).Rotate(first.match.Tray[0]!.Value.angle, false);
            first.spawner.SaveBlocks();
            saved = store.GetString(Consts.PREFS_BLOCK_SAVED_DATA, "");
            before = Snapshot(first);
            counts = first.spawner.blockSpawnDataList.Select(r => r.spawnedCountOnARow).ToArray();
        }

        using var next = new SpawnerFixture(ROADMAP, prefs: store);
        // ToArray takes a copy before the load. Comparing the live tally with itself would pass
        // whatever the load did to it.
        var tally = next.spawner.colourTally.ToArray();
        next.spawner.LoadSavedBlocks();

        Assert.Equal(before, Snapshot(next));
        Assert.Equal(3, next.spawner.spawnedCount);
        Assert.Equal(counts, next.spawner.blockSpawnDataList.Select(r => r.spawnedCountOnARow));
        // Restored pieces are not dealt again: the colour balance does not see them.
        Assert.Equal(tally, next.spawner.colourTally);
        next.spawner.SaveBlocks();
        Assert.Equal(saved, store.GetString(Consts.PREFS_BLOCK_SAVED_DATA, ""));
    }

    [Fact]
    public void An_empty_tray_stores_the_empty_text_and_the_next_start_deals_a_first_turn()
    {
        var store = new PrefsStore();
        using (var first = new SpawnerFixture(ROADMAP, prefs: store))
        {
            first.Deal();
            first.EmptyTray();
            first.spawner.SaveBlocks();
            // The default differs from the expected text, so a key that was never written would
            // show up as "unset".
            Assert.Equal("", store.GetString(Consts.PREFS_BLOCK_SAVED_DATA, "unset"));
        }

        using var next = new SpawnerFixture(ROADMAP, prefs: store);
        next.spawner.LoadSavedBlocks();

        // The first run had already dealt turn 1, so a counter that carried on would read 2 here.
        Assert.Equal(1, next.spawner.spawnedCount);
        Assert.Equal(new[] { 2, 3, 5 }, Enumerable.Range(0, 3).Select(s => next.Slot(s).Id));
    }

    [Fact]
    public void A_lost_match_leaves_no_record_and_flushes_the_store()
    {
        using var f = new SpawnerFixture(ROADMAP);
        f.Deal();
        // Saving first gives HandleLose a real record to erase; without it the test could pass on
        // a store that never held one.
        f.spawner.SaveBlocks();
        Assert.NotEqual("", f.host.prefs.GetString(Consts.PREFS_BLOCK_SAVED_DATA, ""));

        f.spawner.HandleLose();

        Assert.Equal("", f.host.prefs.GetString(Consts.PREFS_BLOCK_SAVED_DATA, "unset"));
        Assert.False(f.host.prefs.isDirty);
    }

    [Fact]
    public void A_list_of_markers_only_still_leaves_a_one_cell_piece_in_the_last_slot()
    {
        // SaveBlocks stores the empty text for an empty tray, so three markers are a form it does
        // not write itself. Slots 0 and 1 stay empty, and the fallback piece in slot 2 keeps the
        // tray from having nothing to place.
        using var f = Loaded(Record(string.Join(",", EMPTY_SLOT, EMPTY_SLOT, EMPTY_SLOT)));

        Assert.Null(f.spawner.GetBlock(0));
        Assert.Null(f.spawner.GetBlock(1));
        Block last = f.Slot(2);
        Assert.Equal((1, GridElementType.Blue, ANGLE_0), (last.Id, last.typeData!.type, last.blockAngle));
        Assert.Single(last.relativeGridCoordinates);
    }

    [Fact]
    public void Slots_the_list_does_not_reach_get_fresh_pieces_from_the_restored_rule()
    {
        // Counter 4 falls under the rule for turns 1 to 10, so slots 1 and 2 draw 3 and 5. The
        // empty count list has the wrong length and is ignored, which leaves the counts at 0
        // before those draws.
        using var f = Loaded(Record("""{"numberId":9,"type":2,"blockAngle":0}""", counter: "4", counts: "[]"));

        Assert.Equal(new[] { 9, 3, 5 }, Enumerable.Range(0, 3).Select(s => f.Slot(s).Id));
        Assert.Empty(f.Slot(1).starCoordinates);
        Assert.Equal(1, f.Record(3).spawnedCountOnARow);
        Assert.Equal(1, f.Record(5).spawnedCountOnARow);
        // Only drawn pieces are counted; the restored shape 9 adds nothing.
        Assert.Equal(0, f.Record(9).spawnedCountOnARow);
    }

    /// <summary>
    /// The lists are taken whole or not at all: [1,2,3] does not set the first three records, and a
    /// string in place of a list has the same effect as a missing property.
    /// </summary>
    [Theory]
    [InlineData("absent")]
    [InlineData("[1,2,3]")]
    [InlineData("[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0]")]
    [InlineData("\"18\"")]
    public void Count_and_angle_lists_of_another_length_leave_the_records_as_they_were(string list)
    {
        using var f = new SpawnerFixture(ROADMAP);
        for (int turn = 0; turn < 5; turn++) f.Deal();
        var counts = f.spawner.blockSpawnDataList.Select(r => r.spawnedCountOnARow).ToList();
        var angles = f.spawner.blockSpawnDataList.Select(r => r.lastSpawnAngle).ToList();
        // All three slots are filled, so nothing is drawn on loading. A fresh draw would raise the
        // counts of 2, 3 and 5 from 5 to 6 and fail the comparison.
        const string pieces = """{"numberId":2,"type":1,"blockAngle":0},{"numberId":3,"type":1,"blockAngle":0},{"numberId":5,"type":1,"blockAngle":0}""";
        // Record cannot leave the lists out, since null there selects the default lists; this case
        // therefore builds its text by hand.
        string record = list == "absent"
            ? "{\"blocks\":[" + pieces + "],\"spawnedCount\":5}"
            : Record(pieces, counter: "5", counts: list, angles: list);
        f.EmptyTray();
        f.host.prefs.SetString(Consts.PREFS_BLOCK_SAVED_DATA, record);

        f.spawner.LoadSavedBlocks();

        Assert.Equal(new[] { 2, 3, 5 }, Enumerable.Range(0, 3).Select(s => f.Slot(s).Id));
        Assert.Equal(counts, f.spawner.blockSpawnDataList.Select(r => r.spawnedCountOnARow));
        Assert.Equal(angles, f.spawner.blockSpawnDataList.Select(r => r.lastSpawnAngle));
    }

    /// <summary>
    /// Turn 11 is the second rule's first turn, and entering a rule there zeroes the counts. The
    /// load must therefore select the rule first and apply the saved counts afterwards; in the
    /// other order they would all end at 0.
    /// </summary>
    [Fact]
    public void A_counter_on_a_rules_first_turn_restores_the_counts_the_rule_change_zeroed()
    {
        using var f = Loaded(Record("""{"numberId":9,"type":2,"blockAngle":0},{"numberId":9,"type":2,"blockAngle":0},{"numberId":9,"type":2,"blockAngle":0}""", counter: "11"));

        Assert.Equal(11, f.spawner.currentSpawnRule!.startTurn);
        Assert.Equal(Enumerable.Range(0, 18).Select(i => i % 4), f.spawner.blockSpawnDataList.Select(r => r.spawnedCountOnARow));
    }

    /// <summary>
    /// Covers text that does not parse, roots that are not objects, "blocks" missing or not a list,
    /// and repeated property names. A repeated name rejects the whole record, even inside one
    /// piece, whereas other faults in a piece only cost the field concerned.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"blocks\":[")]
    [InlineData("[1,2,3]")]
    [InlineData("42")]
    [InlineData("\"a text\"")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("{\"blocks\":null}")]
    [InlineData("{\"blocks\":5}")]
    [InlineData("{\"blocks\":{\"numberId\":2}}")]
    [InlineData("{\"blocks\":[],\"blocks\":[]}")]
    [InlineData("{\"blocks\":[{\"numberId\":2,\"numberId\":3}]}")]
    public void A_record_that_is_not_a_tray_object_counts_as_none_is_logged_and_a_first_turn_is_dealt(string text)
    {
        using var f = Loaded(text);

        Assert.Equal(1, f.spawner.spawnedCount);
        Assert.Equal(new[] { 2, 3, 5 }, Enumerable.Range(0, 3).Select(s => f.Slot(s).Id));
        Assert.Contains(f.host.log.lines, l => l.level == LogLevel.Warning && l.message.StartsWith("The saved tray", StringComparison.Ordinal));
    }

    [Fact]
    public void A_deeply_nested_record_counts_as_none()
    {
        // The brackets are balanced, so only depth and the root's kind are at issue. A reader
        // recursing without a limit could overflow the stack, which .NET code cannot catch.
        using var f = Loaded(new string('[', 5000) + new string(']', 5000));

        Assert.Equal(1, f.spawner.spawnedCount);
        Assert.True(f.spawner.AnyBlockLeft());
    }

    /// <summary>
    /// After the entry come the expected id, colour, angle, star as "x,y" (empty for none) and
    /// whether a warning is logged. An id of the wrong kind falls back silently, while a number the
    /// catalogue lacks is logged: "7" and 999 both give shape 1, but only 999 warns. Fractions are
    /// cut, so 7.9 gives 7.
    /// </summary>
    [Theory]
    // Without "numberId" (or with one of the wrong kind) the piece is shape 1.
    [InlineData("""{"type":3,"blockAngle":90}""", 1, GridElementType.Red, ANGLE_90, "", false)]
    [InlineData("""{"numberId":"7","type":3,"blockAngle":0}""", 1, GridElementType.Red, ANGLE_0, "", false)]
    [InlineData("""{"numberId":null,"type":3,"blockAngle":0}""", 1, GridElementType.Red, ANGLE_0, "", false)]
    [InlineData("""{"numberId":7.9,"type":3,"blockAngle":0}""", 7, GridElementType.Red, ANGLE_0, "", false)]
    // An id the catalogue lacks: the first shape, logged.
    [InlineData("""{"numberId":999,"type":3,"blockAngle":0}""", 1, GridElementType.Red, ANGLE_0, "", true)]
    // A colour that is no piece colour (Gray included, and a missing one, 0) gets the fallback Blue, logged.
    [InlineData("""{"numberId":7,"type":0,"blockAngle":0}""", 7, GridElementType.Blue, ANGLE_0, "", true)]
    [InlineData("""{"numberId":7,"type":42,"blockAngle":0}""", 7, GridElementType.Blue, ANGLE_0, "", true)]
    [InlineData("""{"numberId":7,"blockAngle":0}""", 7, GridElementType.Blue, ANGLE_0, "", true)]
    // An angle that is not 0, 90, 180 or 270, or not a number, or missing: ANGLE_0.
    [InlineData("""{"numberId":7,"type":3,"blockAngle":45}""", 7, GridElementType.Red, ANGLE_0, "", false)]
    [InlineData("""{"numberId":7,"type":3,"blockAngle":"90"}""", 7, GridElementType.Red, ANGLE_0, "", false)]
    [InlineData("""{"numberId":7,"type":3}""", 7, GridElementType.Red, ANGLE_0, "", false)]
    // Stars: broken entries skipped, cells outside the piece and repeats dropped (logged).
    [InlineData("""{"numberId":7,"type":3,"blockAngle":0,"starCoords":[{"x":0,"y":1},{"x":"a","y":0},7,{"x":5,"y":5},{"x":0,"y":1}]}""", 7, GridElementType.Red, ANGLE_0, "0,1", true)]
    [InlineData("""{"numberId":7,"type":3,"blockAngle":0,"starCoords":{"x":0,"y":1}}""", 7, GridElementType.Red, ANGLE_0, "", false)]
    public void A_damaged_piece_entry_falls_back_field_by_field(string entry, int id, GridElementType type, BlockAngle angle, string star, bool logged)
    {
        // The intact piece in slot 2 shows that a damaged entry does not stop the reading of later
        // ones.
        using var f = Loaded(Record(entry + "," + EMPTY_SLOT + ",{\"numberId\":2,\"type\":1,\"blockAngle\":0}"));

        Block piece = f.Slot(0);
        Assert.Equal((id, type, angle), (piece.Id, piece.typeData!.type, piece.blockAngle));
        // "0,1" is split at the comma into the coordinate (0, 1).
        Assert.Equal(star.Length == 0 ? Array.Empty<GridCoordinate>() : new[] { new GridCoordinate(int.Parse(star.Split(',')[0], CultureInfo.InvariantCulture), int.Parse(star.Split(',')[1], CultureInfo.InvariantCulture)) }, piece.starCoordinates);
        Assert.Equal(f.Record(id).GetChildrenCoordinatesByAngle(angle), piece.relativeGridCoordinates);
        Assert.Equal(logged, f.host.log.lines.Any(l => l.level == LogLevel.Warning));
        Assert.Equal(2, f.Slot(2).Id);
    }

    [Theory]
    [InlineData("5")]
    [InlineData("null")]
    [InlineData("[1]")]
    public void A_slot_entry_that_is_not_an_object_stays_empty(string entry)
    {
        // A damaged object is filled up with fallbacks, but these entries have no fields to keep.
        // Each still takes up its position, so shape 2 stays in slot 2.
        using var f = Loaded(Record(entry + "," + EMPTY_SLOT + ",{\"numberId\":2,\"type\":1,\"blockAngle\":0}"));

        Assert.Null(f.spawner.GetBlock(0));
        Assert.Null(f.spawner.GetBlock(1));
        Assert.Equal(2, f.Slot(2).Id);
    }

    /// <summary>
    /// 1e12 lies beyond the int range and gives 0, not the largest int; 7.8 is cut to 7, not
    /// rounded to 8.
    /// </summary>
    [Theory]
    [InlineData("\"abc\"", 0)]
    [InlineData("-5", 0)]
    [InlineData("1e12", 0)]
    [InlineData("7.8", 7)]
    [InlineData("99", 99)]
    public void The_spawn_counter_is_read_as_a_whole_number_not_below_zero(string counter, int expected)
    {
        // Slots 1 and 2 are missing from the list, yet filling them does not advance the counter:
        // 99 stays 99.
        using var f = Loaded(Record("""{"numberId":2,"type":1,"blockAngle":0}""", counter: counter));

        Assert.Equal(expected, f.spawner.spawnedCount);
    }

    [Fact]
    public void Huge_lists_in_a_record_are_read_only_as_far_as_the_tray_goes()
    {
        string many = string.Join(",", Enumerable.Repeat("""{"numberId":9,"type":2,"blockAngle":0}""", 100_000));
        string stars = string.Join(",", Enumerable.Repeat("""{"x":1,"y":1}""", 100_000));
        string counts = "[" + string.Join(",", Enumerable.Repeat("1", 100_000)) + "]";
        using var f = Loaded(Record($$"""{"numberId":9,"type":2,"blockAngle":0,"starCoords":[{{stars}}]},""" + many, counts: counts));

        Assert.All(Enumerable.Range(0, 3), s => Assert.Equal(9, f.Slot(s).Id));
        // All 100,000 stars name the same cell, and repeats are dropped, so one remains.
        Assert.Equal(new GridCoordinate[] { new(1, 1) }, f.Slot(0).starCoordinates);
        // A list of 100,000 ones does not match the 18 records and is ignored whole. No slot
        // needed a draw either, so each count stays 0.
        Assert.All(f.spawner.blockSpawnDataList, r => Assert.Equal(0, r.spawnedCountOnARow));
    }

    /// <summary>Each slot's piece as text: id, colour, angle, cells and stars; null for an empty slot.</summary>
    private static string?[] Snapshot(SpawnerFixture f) =>
        Enumerable.Range(0, 3).Select(s => f.spawner.GetBlock(s) is { } b
            ? $"{b.Id} {b.typeData!.type} {b.blockAngle} [{string.Join(" ", b.relativeGridCoordinates)}] [{string.Join(" ", b.starCoordinates)}]"
            : null).ToArray();
}
