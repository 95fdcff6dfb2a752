/*
 * Checks the shape catalogue from several sides: against a hand-written table of cells and angles,
 * against a fresh generation, against pieces spawned from the templates, and against the rotation
 * rule itself. A shape is a list of cells relative to its first cell, with y pointing up, and the
 * order of the cells counts in most of the comparisons. Describe flattens a catalogue to text for
 * comparing, while Parse reads cells from the text of a test row. Tests that spawn or build from
 * templates make an empty host of their own, so no pieces carry over between them.
 */
using System.Globalization;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Boards.Shapes;
using Tenfold.Model;
using Tenfold.Tests.Platform;
using static Tenfold.Model.BlockAngle;

namespace Tenfold.Tests.Boards;

public class ShapeCatalogueTests
{
    private static List<GridCoordinate> Cells(params (int x, int y)[] cells) => cells.Select(c => new GridCoordinate(c.x, c.y)).ToList();

    /// <summary>The agreed catalogue: template, cells at ANGLE_0, deal angles, angle variety.</summary>
    public static TheoryData<int, string, string, string, bool> Agreed => new()
    {
        { 1, "Block_1", "0,0", "0", false },
        { 2, "Block_2_1", "0,0 1,0", "0 90", false },
        { 3, "Block_3_1", "0,0 1,0 2,0", "0 90", false },
        { 4, "Block_4", "0,0 1,0 2,0 0,1 1,1 2,1 0,2 1,2 2,2", "0", false },
        { 5, "Block_5_1", "0,0 1,0 2,0 3,0 4,0", "0 90", false },
        { 6, "Block_6_1", "0,0 1,0 2,0 3,0", "0 90", false },
        { 7, "Block_7_1", "0,0 1,0 2,0 0,1 0,2", "0 90 180 270", true },
        { 8, "Block_8_1", "0,0 1,0 2,0 3,0 0,1", "0 90 180 270", true },
        { 9, "Block_9", "0,0 1,0 0,1 1,1", "0", false },
        { 10, "Block_10_1", "0,0 1,0 0,1", "0 90 180 270", true },
        { 11, "Block_11_1", "0,0 1,0 2,0 1,1", "0 90 180 270", true },
        { 12, "Block_12_1", "0,0 1,0 1,1 2,1", "0 90", false },
        { 13, "Block_13_1", "0,0 1,0 2,0 2,1", "0 90 180 270", true },
        { 14, "Block_14_1", "0,0 1,0 2,0 0,1", "0 90 180 270", true },
        { 15, "Block_14_2", "0,0 1,0 1,-1 2,-1", "0 90", false },
        { 16, "Block_14_3", "0,0 1,0 2,0 3,0 3,1", "0 90 180 270", true },
        { 17, "Block_17_1", "0,0 1,0 2,0 1,1 1,2", "0 90 180 270", true },
        { 18, "Block_18_1", "0,0 1,0 0,1 1,1 0,2 1,2", "0 90", false },
    };

    [Theory]
    [MemberData(nameof(Agreed))]
    public void The_game_catalogue_is_the_agreed_one(int id, string template, string cells, string angles, bool variety)
    {
        using var host = TestHosts.Empty();
        // Ids start at 1 and follow the list order, so id 1 sits at index 0 and id 18 at index 17.
        BlockData data = BlockConfigures.CreateDefault(host.engine).blocks[id - 1];

        Assert.Equal(id, data.id);
        Assert.Equal(template, data.template.name);
        // Comparing as text makes the order of the cells count as well as the set, which matters
        // because a shape turns about its first cell.
        Assert.Equal(cells, string.Join(' ', data.GetChildrenCoordinates(ANGLE_0).Select(c => $"{c.x},{c.y}")));
        Assert.Equal(angles, string.Join(' ', data.availableAngles.Select(a => (int)a)));
        Assert.Equal(variety, data.differentAngleEachTurn);
    }

    [Fact]
    public void The_catalogue_the_game_uses_equals_a_fresh_generation_from_its_templates()
    {
        using var host = TestHosts.Empty();
        BlockConfigures used = BlockConfigures.CreateDefault(host.engine);
        // The used catalogue's ids and cell lists are not handed over, so stored data that no
        // longer matches its templates shows up as a difference.
        var fresh = new BlockConfigures(used.blocks.Select(b => new BlockData(b.template, b.availableAngles, b.differentAngleEachTurn)));
        fresh.GenerateBlockData(host.engine);

        Assert.Equal(Describe(fresh), Describe(used));
        // Every piece actually made from a template measures what the catalogue stores for each angle.
        foreach (BlockData data in used.blocks)
        foreach (ChildrenCoordinateByAngle entry in data.childrenCoordinateByAngleList)
        {
            Block piece = host.engine.Pool.Spawn<Block>(data.template, default);
            // No coordinates are passed in, so the list compared next cannot be the catalogue's
            // own entry handed straight back.
            piece.Configure(data.id, entry.angle, Array.Empty<GridCoordinate>());
            Assert.Equal(entry.childrenCoordinate, piece.relativeGridCoordinates);
            host.engine.Pool.Despawn(piece.gameObject);
        }
        // With each measured piece despawned, a Block that is still outside the pool would be one
        // left behind.
        Assert.Equal(0, host.engine.objects.Count(o => o.GetComponent<Block>() is not null && !host.engine.Pool.IsPooled(o)));
    }

    /// <summary>
    /// One line of text per shape lets the nested lists be compared by value, and a failure names
    /// the shape and angle that differ.
    /// </summary>
    private static List<string> Describe(BlockConfigures catalogue) => catalogue.blocks.Select(b =>
        $"{b.id} {b.template.name} " + string.Join(" | ", b.childrenCoordinateByAngleList.Select(e =>
            $"{(int)e.angle}: " + string.Join(' ', e.childrenCoordinate)))).ToList();

    [Fact]
    public void Deal_angles_are_exactly_the_angles_that_give_different_cells()
    {
        using var host = TestHosts.Empty();
        foreach (BlockData data in BlockConfigures.CreateDefault(host.engine).blocks)
        {
            var seen = new List<string>();
            var distinct = new List<BlockAngle>();
            foreach (ChildrenCoordinateByAngle entry in data.childrenCoordinateByAngleList)
            {
                int minX = entry.childrenCoordinate.Min(c => c.x), minY = entry.childrenCoordinate.Min(c => c.y);
                // Shifting to the lowest x and y and then sorting makes two angles equal when they
                // cover the same outline. Block_2_1 at 180 is (0,0) (-1,0), which becomes (0,0)
                // (1,0), the same as at 0, so only 0 and 90 are left for it.
                string shape = string.Join(' ', entry.childrenCoordinate.Select(c => (c.x - minX, c.y - minY)).Order());
                // The first angle to give an outline is the one kept, so the result depends on the
                // entries running 0, 90, 180, 270, which is asserted below.
                if (seen.Contains(shape)) continue;
                seen.Add(shape);
                distinct.Add(entry.angle);
            }
            Assert.Equal(distinct, data.availableAngles);
            Assert.Equal(new[] { ANGLE_0, ANGLE_90, ANGLE_180, ANGLE_270 }, data.childrenCoordinateByAngleList.Select(e => e.angle));
            Assert.InRange(data.GetChildrenCoordinates(ANGLE_0).Count, 1, 10);
        }
    }

    /// <summary>
    /// A quarter turn takes (x, y) to (y, -x), so (0,1) goes to (1,0) and (1,0) to (0,-1). The last
    /// row shows that an angle of 45 leaves the cells as they were.
    /// </summary>
    public static TheoryData<string, BlockAngle, string> Turns => new()
    {
        { "0,0 1,0 2,0", ANGLE_90, "0,0 0,-1 0,-2" },
        { "0,0 1,0 2,0", ANGLE_180, "0,0 -1,0 -2,0" },
        { "0,0 1,0 2,0", ANGLE_270, "0,0 0,1 0,2" },
        { "0,0 0,1 1,0", ANGLE_90, "0,0 1,0 0,-1" },
        { "0,0 0,1 1,0", (BlockAngle)45, "0,0 0,1 1,0" },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_rotation_rule_turns_clockwise_about_the_first_cell(string cells, BlockAngle angle, string expected)
    {
        List<GridCoordinate> coordinates = Parse(cells);
        Assert.Equal(Parse(expected), BlockConfigures.GetBlockCoordinatesWithAngles(coordinates, angle));
    }

    [Fact]
    public void Four_quarter_turns_bring_every_coordinate_back()
    {
        List<GridCoordinate> start = Cells((0, 0), (1, 0), (1, -1), (2, -1), (-3, 4));
        List<GridCoordinate> turned = start;
        // Each result feeds the next turn. The last cell goes (-3,4), (4,3), (3,-4), (-4,-3) and
        // back to (-3,4), which catches a sign error that cells on one axis might hide.
        for (int i = 0; i < 4; i++) turned = BlockConfigures.GetBlockCoordinatesWithAngles(turned, ANGLE_90);
        Assert.Equal(start, turned);
    }

    [Fact]
    public void Unknown_ids_give_the_first_shape_and_every_scripted_shape_name_is_in_the_catalogue()
    {
        using var host = TestHosts.Empty();
        BlockConfigures catalogue = BlockConfigures.CreateDefault(host.engine);
        // Zero and one past the count lie just outside the valid ids on either side, and both fall
        // back to the first shape. An empty catalogue has no first shape to give, hence the null
        // further down.
        Assert.Same(catalogue.blocks[0], catalogue.GetBlockById(0));
        Assert.Same(catalogue.blocks[0], catalogue.GetBlockById(catalogue.blocks.Count + 1));
        Assert.Same(catalogue.blocks[17], catalogue.GetBlockById(18));
        Assert.Null(new BlockConfigures(Array.Empty<BlockData>()).GetBlockById(1));

        // These include the names that the scripted openings look up, where a missing one would
        // come back as null.
        string[] scripted = { "Block_1", "Block_2_1", "Block_3_1", "Block_4", "Block_5_1", "Block_6_1", "Block_7_1",
            "Block_8_1", "Block_9", "Block_11_1", "Block_13_1", "Block_14_1", "Block_14_3" };
        Assert.All(scripted, name => Assert.Equal(name, catalogue.GetBlockByTemplateName(name)?.template.name));
        Assert.Null(catalogue.GetBlockByTemplateName("Block_99"));
    }

    /// <summary>
    /// The invariant culture keeps negative numbers such as "0,-1" parsing the same under whatever
    /// regional settings the tests run with.
    /// </summary>
    private static List<GridCoordinate> Parse(string cells) => cells.Split(' ')
        .Select(p => p.Split(',')).Select(p => new GridCoordinate(int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture))).ToList();
}
