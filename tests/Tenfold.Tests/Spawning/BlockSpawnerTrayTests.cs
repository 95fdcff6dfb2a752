/*
 * Drives the spawner through a headless fixture and checks what happens to the pieces, markers and
 * bomb in its three slots. A typical test deals a tray, keeps references to the pieces, calls a
 * spawner operation, runs the host's frames until the animation is over, and then compares slots,
 * scales or pool counts. Scales change over frames, while slots, counters and pool state can often
 * be checked straight after a call. The four-angle road map fixes the shape of each slot, so
 * record counts such as that of shape 7 are predictable.
 */
using System.Numerics;
using Tenfold.Boards.Bomb;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Platform;
using Tenfold.Spawning;
using Tenfold.Common;
using Tenfold.Model;
using static Tenfold.Model.BlockAngle;
using static Tenfold.Tests.Spawning.SpawnerFixture;

namespace Tenfold.Tests.Spawning;

/// <summary>The tray side: slots, showing, reset, the rescue and switch trays, rotate mode and the bomb.</summary>
public class BlockSpawnerTrayTests
{
    // Shapes with four deal angles in every slot, so a quarter turn always changes a piece's angle.
    private static string FourAngleRoadmap() => Roadmap(Rule(1, 100, left: "7", mid: "11", right: "13"), Rule(101, 200, left: "2"));

    [Fact]
    public void Removing_a_piece_empties_only_its_slot_and_an_empty_or_unknown_slot_changes_nothing()
    {
        using var f = new SpawnerFixture(FourAngleRoadmap());
        f.Deal();
        Block left = f.Slot(0), right = f.Slot(2);

        // The second call meets a slot that is already empty, and -1 and 3 lie just outside the
        // slots 0 to 2; none of them may throw or touch a neighbour.
        f.spawner.RemoveBlock(1);
        f.spawner.RemoveBlock(1);
        f.spawner.RemoveBlock(-1);
        f.spawner.RemoveBlock(3);

        Assert.Same(left, f.spawner.GetBlock(0));
        Assert.Null(f.spawner.GetBlock(1));
        Assert.Same(right, f.spawner.GetBlock(2));
        Assert.Null(f.spawner.GetBlock(3));
        Assert.True(f.spawner.AnyBlockLeft());
    }

    [Fact]
    public void A_dealt_tray_waits_at_scale_zero_in_its_slots_and_grows_to_half_size_when_shown()
    {
        using var f = new SpawnerFixture(FourAngleRoadmap());
        f.Deal();
        for (int s = 0; s < 3; s++)
        {
            Assert.Equal(Vector3.Zero, f.Slot(s).transform.localScale);
            Assert.Equal(f.spawner.slotPositions[s].position, f.Slot(s).originalPosition);
        }

        f.spawner.ShowBlocks();
        // The extra 0.05 s carries the host past the end of the animation, so the exact comparison
        // with half size does not depend on frame rounding.
        f.host.RunSeconds(BlockSpawner.SHOW_DURATION + 0.05f);

        for (int s = 0; s < 3; s++) Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), f.Slot(s).transform.localScale);
        Assert.Equal(f.spawner.slotPositions[1].position.ToVector2(), f.spawner.GetTutorialBlockWorldPosition());
    }

    [Fact]
    public void Reset_returns_the_pieces_and_markers_to_the_pool_zeroes_the_counters_and_clears_the_flushed_record()
    {
        using var f = new SpawnerFixture(FourAngleRoadmap());
        // Two deals put shape 7, the left slot's one choice, at two in a row; the last assertion
        // expects that count to outlive Reset.
        f.Deal();
        f.Deal();
        f.spawner.EnableRotate();
        f.spawner.SaveBlocks();
        Block[] pieces = { f.Slot(0), f.Slot(1), f.Slot(2) };

        f.spawner.Reset(PreloadGameType.VIDEO_2);

        Assert.False(f.spawner.AnyBlockLeft());
        Assert.All(pieces, p => Assert.False(p.gameObject.activeSelf));
        Assert.All(pieces, p => Assert.False(p.isRotateMode));
        Assert.Equal(0, f.spawner.spawnedCount);
        Assert.Equal(PreloadGameType.VIDEO_2, f.spawner.preloadGameType);
        Assert.False(f.spawner.enabledRotate);
        Assert.Empty(f.spawner.rotateMarkers);
        // A missing key would read as "unset", so the key must still be there, and a preference
        // store that is not dirty shows the change has been flushed.
        Assert.Equal("", f.host.prefs.GetString(Consts.PREFS_BLOCK_SAVED_DATA, "unset"));
        Assert.False(f.host.prefs.isDirty);
        // The records keep their counts; the next deal chooses the rule again.
        Assert.Equal(2, f.Record(7).spawnedCountOnARow);
    }

    [Fact]
    public void The_rescue_tray_is_three_shown_one_cell_star_pieces_outside_the_tally_and_one_more_turn()
    {
        // Rule 1 ends with turn 1 and rule 2 begins at turn 2. The rescue raises the turn count to
        // 2 without choosing a rule, so the rule of turn 1 must still be current afterwards.
        using var f = new SpawnerFixture(Roadmap(Rule(1, 1, left: "2", mid: "2", right: "2"), Rule(2, 10, left: "3", mid: "3", right: "3")));
        f.Deal();
        Block[] old = { f.Slot(0), f.Slot(1), f.Slot(2) };
        SpawnByTurnRule rule = f.spawner.currentSpawnRule!;
        // A copy is needed: the spawner keeps counting in its own collection, and comparing that
        // with itself would prove nothing.
        var tally = f.spawner.colourTally.ToArray();
        int firstCount = f.Record(1).spawnedCountOnARow;

        f.Rescue();
        f.host.RunSeconds(BlockSpawner.SHOW_DURATION + 0.05f);

        Assert.All(old, p => Assert.False(p.gameObject.activeSelf));
        for (int s = 0; s < 3; s++)
        {
            Block piece = f.Slot(s);
            Assert.Equal(1, piece.Id);
            Assert.Equal(new GridCoordinate[] { new(0, 0) }, piece.starCoordinates);
            Assert.InRange((int)piece.typeData!.type, 1, 7);
            Assert.Equal(ANGLE_0, piece.blockAngle);
            Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), piece.transform.localScale);
        }
        Assert.Equal(2, f.spawner.spawnedCount);
        Assert.Same(rule, f.spawner.currentSpawnRule);
        Assert.Equal(tally, f.spawner.colourTally);
        Assert.Equal(firstCount + 3, f.Record(1).spawnedCountOnARow);
    }

    [Fact]
    public void Rescue_colours_come_from_blue_to_purple_only()
    {
        using var f = new SpawnerFixture(FourAngleRoadmap());
        var seen = new HashSet<GridElementType>();
        // One hundred trays give 300 colours. The sets must be equal, so a colour outside 1 to 7
        // fails, and so does one that is not drawn in all that time.
        for (int i = 0; i < 100; i++)
        {
            f.Rescue();
            for (int s = 0; s < 3; s++) seen.Add(f.Slot(s).typeData!.type);
        }
        Assert.Equal(Enumerable.Range(1, 7).Select(t => (GridElementType)t).ToHashSet(), seen);
    }

    [Fact]
    public void The_switch_tray_breaks_the_pieces_then_deals_counted_one_cell_star_pieces_leaving_the_dealing_state()
    {
        using var f = new SpawnerFixture(FourAngleRoadmap());
        f.Deal();
        f.spawner.EnableRotate();
        Block[] old = { f.Slot(0), f.Slot(1), f.Slot(2) };
        // Breaking trades pieces for effects in the pool: three objects go back and one comes out
        // per cell. Three pieces of four cells, for instance, would change the count by -3 + 12 =
        // 9.
        int breakCells = old.Sum(p => p.relativeGridCoordinates.Count);
        int poolBefore = f.engine.Pool.spawnedCount;
        int counter = f.spawner.spawnedCount, count7 = f.Record(7).spawnedCountOnARow, count1 = f.Record(1).spawnedCountOnARow;
        SpawnByTurnRule rule = f.spawner.currentSpawnRule!;
        int tallyBefore = f.spawner.colourTally.Sum();

        Assert.True(f.match.UseSwitch(out _));
        // No frame has run between this call and the next checks, so the slots are emptied and the
        // old pieces returned within the call itself; the new tray arrives while the routine runs.
        var routine = f.spawner.SwitchBlocks();
        Assert.All(Enumerable.Range(0, 3), s => Assert.Null(f.spawner.GetBlock(s)));
        Assert.All(old, p => Assert.False(p.gameObject.activeSelf));
        // Each old cell left a break effect behind in place of its piece.
        Assert.Equal(poolBefore - 3 + breakCells, f.engine.Pool.spawnedCount);
        f.host.RunUntil(() => !routine.isRunning, 1f);

        for (int s = 0; s < 3; s++)
        {
            Assert.Equal(1, f.Slot(s).Id);
            Assert.Equal(new GridCoordinate[] { new(0, 0) }, f.Slot(s).starCoordinates);
            Assert.True(f.Slot(s).isRotateMode);
        }
        Assert.Equal(3, f.spawner.rotateMarkers.Count);
        // Unlike the rescue tray, these three cells enter the colour tally, while the turn counter
        // and the row counts of shapes 7 and 1 stay as they were.
        Assert.Equal(tallyBefore + 3, f.spawner.colourTally.Sum());
        Assert.Equal((counter, count7, count1), (f.spawner.spawnedCount, f.Record(7).spawnedCountOnARow, f.Record(1).spawnedCountOnARow));
        Assert.Same(rule, f.spawner.currentSpawnRule);
    }

    [Fact]
    public void Rotate_mode_shows_one_marker_per_slot_never_more_and_covers_every_new_tray()
    {
        using var f = new SpawnerFixture(FourAngleRoadmap());
        f.Deal();
        // Slot 2 is emptied first, which shows that markers belong to slots and not to pieces; the
        // second EnableRotate must add nothing.
        f.spawner.RemoveBlock(2);
        f.spawner.EnableRotate();
        f.spawner.EnableRotate();
        Assert.Equal(3, f.spawner.rotateMarkers.Count);

        for (int turn = 0; turn < 4; turn++)
        {
            f.Deal();
            f.spawner.ShowBlocks();
        }

        Assert.Equal(3, f.spawner.rotateMarkers.Count);
        // Three entries could still be one marker listed three times, so distinct objects are
        // counted as well.
        Assert.Equal(3, f.spawner.rotateMarkers.Distinct().Count());
        for (int s = 0; s < 3; s++)
        {
            Assert.Equal(f.spawner.slotPositions[s].position, f.spawner.rotateMarkers[s].position);
            Assert.True(f.Slot(s).isRotateMode);
        }

        // DisableRotate empties the spawner's own list, so the markers are copied first to be
        // checked afterwards.
        var markers = f.spawner.rotateMarkers.ToList();
        f.Slot(0).Rotate(ANGLE_90, false);
        f.spawner.DisableRotate();
        Assert.Empty(f.spawner.rotateMarkers);
        Assert.All(markers, m => Assert.False(m.gameObject.activeSelf));
        Assert.All(Enumerable.Range(0, 3), s => Assert.False(f.Slot(s).isRotateMode));
        Assert.Equal(ANGLE_90, f.Slot(0).blockAngle);
    }

    [Fact]
    public void The_bomb_grows_in_the_middle_slot_while_the_tray_shrinks_and_goes_back_once_when_cancelled()
    {
        using var f = new SpawnerFixture(FourAngleRoadmap());
        f.Deal();
        f.spawner.ShowBlocks();
        f.host.RunSeconds(0.3f);

        f.spawner.UseBoosterBomb();
        BlockBomb bomb = f.spawner.GetBlockBomb()!;
        Assert.Equal(Vector3.Zero, bomb.transform.localScale);
        Assert.Same(f.spawner.m_BlockContainer, bomb.transform.parent);
        Assert.Equal(f.spawner.slotPositions[1].position, bomb.originalPosition);
        f.host.RunSeconds(BlockSpawner.BOMB_GROW_DURATION + 0.05f);
        Assert.Equal(Vector3.One, bomb.transform.localScale);
        for (int s = 0; s < 3; s++) Assert.Equal(Vector3.Zero, f.Slot(s).transform.localScale);

        f.spawner.CancelBoosterBomb();
        f.host.RunSeconds(BlockSpawner.SHOW_DURATION + 0.05f);

        Assert.Null(f.spawner.GetBlockBomb());
        Assert.False(bomb.gameObject.activeSelf);
        Assert.Equal(1, f.engine.Pool.FreeCount(BombTemplate));
        for (int s = 0; s < 3; s++) Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), f.Slot(s).transform.localScale);
    }

    [Fact]
    public void A_bomb_the_blast_already_returned_is_not_returned_again()
    {
        using var f = new SpawnerFixture(FourAngleRoadmap());
        f.Deal();
        f.spawner.UseBoosterBomb();
        BlockBomb bomb = f.spawner.GetBlockBomb()!;
        // The test plays the blast here by returning the bomb to the pool without telling the
        // spawner. The count is read after that, so a cancel that returned it again would show up
        // in it.
        f.engine.Pool.Despawn(bomb.gameObject);
        int spawned = f.engine.Pool.spawnedCount;

        f.spawner.CancelBoosterBomb();
        f.spawner.CancelBoosterBomb();

        Assert.Equal(spawned, f.engine.Pool.spawnedCount);
        Assert.Equal(1, f.engine.Pool.FreeCount(BombTemplate));
        Assert.Null(f.spawner.GetBlockBomb());
        // The next bomb is the same object, out again once.
        f.spawner.UseBoosterBomb();
        Assert.Same(bomb, f.spawner.GetBlockBomb());
        Assert.Equal(0, f.engine.Pool.FreeCount(BombTemplate));
    }
}
