/*
 * Checks that a match reset to one of the scripted types deals its trays from a fixed table, three
 * entries a turn, and goes over to the road map when the table runs out. LoadSavedBlocks gives the
 * first tray and Deal the following ones, so Reset has to come before both when a test wants a
 * script. The road map offers a single shape per slot, which makes a classic tray recognisable.
 * The restart test runs two fixtures, one after the other, on one preference store.
 */
using Tenfold.Boards.Pieces;
using Tenfold.Boards.Shapes;
using Tenfold.Model;
using Tenfold.Platform.Storage;
using Tenfold.Spawning;
using Tenfold.Common;
using static Tenfold.Tests.Spawning.SpawnerFixture;

namespace Tenfold.Tests.Spawning;

/// <summary>The scripted openings: their pieces in order, slot by slot, then ordinary dealing.</summary>
public class BlockSpawnerScriptedTests
{
    /// <summary>
    /// One shape per slot and three different ids leave the classic dealer no choice, so 2, 3, 5
    /// identifies a tray dealt by the road map.
    /// </summary>
    private static readonly string ROADMAP = Roadmap(Rule(1, 100, left: "2", mid: "3", right: "5"));

    public static TheoryData<PreloadGameType> Openings => new() { PreloadGameType.VIDEO_1, PreloadGameType.VIDEO_2, PreloadGameType.VIDEO_3 };

    private static List<PreloadBlockData> Table(PreloadGameType type) => type switch
    {
        PreloadGameType.VIDEO_1 => PreloadTables.Video1(),
        PreloadGameType.VIDEO_2 => PreloadTables.Video2(),
        _ => PreloadTables.Video3(),
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Entry_k_of_each_turn_fills_slot_k_until_the_table_ends_then_dealing_is_classic(PreloadGameType type)
    {
        using var f = new SpawnerFixture(ROADMAP);
        List<PreloadBlockData> table = Table(type);
        f.spawner.Reset(type);
        f.spawner.LoadSavedBlocks();

        for (int turn = 0; turn * 3 < table.Count; turn++)
        {
            // LoadSavedBlocks has already dealt turn 0, so dealing here on that turn would skip
            // three entries. On turn 1, slot 2 must show entry 1 * 3 + 2 = 5.
            if (turn > 0) f.Deal();
            Assert.Equal(type, f.spawner.preloadGameType);
            Assert.Equal(turn + 1, f.spawner.spawnedCount);
            for (int slot = 0; slot < 3; slot++)
            {
                PreloadBlockData entry = table[turn * 3 + slot];
                Block piece = f.Slot(slot);
                // Shape ids start at 1 and the shape list at 0, hence the minus one.
                Assert.Equal(entry.blockId, BlockShapes.All[piece.Id - 1].name);
                Assert.Equal(entry.blockAngle, piece.blockAngle);
                Assert.Equal(entry.blockElementType, piece.typeData!.type);
                Assert.Equal(f.Record(piece.Id).GetChildrenCoordinatesByAngle(entry.blockAngle), piece.relativeGridCoordinates);
            }
        }

        // The deal after the last entry is what changes the type back to CLASSIC; a second one
        // shows that it stays there.
        Assert.Equal(new[] { 2, 3, 5 }, f.Deal());
        Assert.Equal(PreloadGameType.CLASSIC, f.spawner.preloadGameType);
        Assert.Equal(new[] { 2, 3, 5 }, f.Deal());
    }

    [Fact]
    public void Scripted_pieces_are_dealt_pieces_they_count_in_the_tally_and_on_their_records()
    {
        using var f = new SpawnerFixture(ROADMAP);
        f.spawner.Reset(PreloadGameType.VIDEO_1);
        int tally = f.spawner.colourTally.Sum();

        f.spawner.LoadSavedBlocks();

        // Three "Block_11_1" pieces of four cells, Red, at angle 0.
        int id = f.Slot(0).Id;
        Assert.Equal(tally + 12, f.spawner.colourTally.Sum());
        Assert.Equal(3, f.Record(id).spawnedCountOnARow);
        Assert.Equal(BlockAngle.ANGLE_0, f.Record(id).lastSpawnAngle);
        Assert.Equal(3, f.debug.slots.Count(s => s.id == id));
    }

    [Fact]
    public void A_new_match_of_another_kind_starts_its_own_table_from_the_beginning()
    {
        using var f = new SpawnerFixture(ROADMAP);
        f.spawner.Reset(PreloadGameType.VIDEO_1);
        f.spawner.LoadSavedBlocks();
        f.Deal();

        // Two turns of VIDEO_1 are used up here, so a table position that outlived Reset would put
        // later entries in the slots.
        f.spawner.Reset(PreloadGameType.VIDEO_3);
        f.EmptyTray();
        f.spawner.LoadSavedBlocks();

        Assert.Equal("Block_11_1", BlockShapes.All[f.Slot(0).Id - 1].name);
        Assert.Equal("Block_2_1", BlockShapes.All[f.Slot(1).Id - 1].name);
        Assert.Equal(Tenfold.Model.GridElementType.Purple, f.Slot(2).typeData!.type);

        f.spawner.Reset(PreloadGameType.CLASSIC);
        f.spawner.LoadSavedBlocks();
        Assert.Equal(new[] { 2, 3, 5 }, Enumerable.Range(0, 3).Select(s => f.Slot(s).Id));
    }

    [Fact]
    public void After_a_restart_a_saved_scripted_tray_comes_back_and_the_dealing_is_classic()
    {
        var store = new PrefsStore();
        string[] scripted;
        using (var first = new SpawnerFixture(ROADMAP, prefs: store))
        {
            first.spawner.Reset(PreloadGameType.VIDEO_2);
            first.spawner.LoadSavedBlocks();
            scripted = Enumerable.Range(0, 3).Select(s => ShapeName(first.Slot(s).Id)).ToArray();
            first.spawner.SaveBlocks();
        }

        // No Reset is called on this spawner: the tray has to come from the shared store, and the
        // remaining script is given up.
        using var next = new SpawnerFixture(ROADMAP, prefs: store);
        next.spawner.LoadSavedBlocks();
        Assert.Equal(new[] { "Block_11_1", "Block_7_1", "Block_14_1" }, scripted);
        Assert.Equal(scripted, Enumerable.Range(0, 3).Select(s => ShapeName(next.Slot(s).Id)));
        Assert.Equal(PreloadGameType.CLASSIC, next.spawner.preloadGameType);

        Assert.Equal(new[] { 2, 3, 5 }, next.Deal());
    }
}
