/*
 * Holds the fixed table of piece shapes and builds one template for each when the class is first
 * used. BlockConfigures.CreateDefault walks the table in order, fetches each template by name and
 * numbers the entries by position, so moving or inserting a row changes the ids after it. Static
 * fields initialise from top to bottom: the angle arrays must stay above the table, and the table
 * above the templates.
 */
using Tenfold.Boards.Cells;
using Tenfold.Model;
using Tenfold.Platform.Pooling;
using static Tenfold.Model.BlockAngle;

namespace Tenfold.Boards.Shapes;

/// <summary>
/// The authored shape catalogue, in catalogue order (id = index + 1), and one piece template per shape.
/// Angles that would give the same cells as an earlier one are left out of a shape's deal angles.
/// </summary>
public static class BlockShapes
{
    private static readonly BlockAngle[] s_Flat = { ANGLE_0 };
    /// <summary>
    /// A half turn only shifts these shapes: (0, 0), (1, 0) becomes (0, 0), (-1, 0), the same bar
    /// one cell over.
    /// </summary>
    private static readonly BlockAngle[] s_Two = { ANGLE_0, ANGLE_90 };
    private static readonly BlockAngle[] s_Four = { ANGLE_0, ANGLE_90, ANGLE_180, ANGLE_270 };

    /// <summary>
    /// Ids come from position, not from the name: Block_14_2 is fifteenth and gets id 15. Mirror
    /// images such as Block_12_1 and Block_14_2 need their own rows, since turning never produces
    /// one from the other.
    /// </summary>
    public static readonly IReadOnlyList<BlockShape> All = new[]
    {
        Shape("Block_1", s_Flat, false, (0, 0)),
        Shape("Block_2_1", s_Two, false, (0, 0), (1, 0)),
        Shape("Block_3_1", s_Two, false, (0, 0), (1, 0), (2, 0)),
        Shape("Block_4", s_Flat, false, (0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (2, 1), (0, 2), (1, 2), (2, 2)),
        Shape("Block_5_1", s_Two, false, (0, 0), (1, 0), (2, 0), (3, 0), (4, 0)),
        Shape("Block_6_1", s_Two, false, (0, 0), (1, 0), (2, 0), (3, 0)),
        Shape("Block_7_1", s_Four, true, (0, 0), (1, 0), (2, 0), (0, 1), (0, 2)),
        Shape("Block_8_1", s_Four, true, (0, 0), (1, 0), (2, 0), (3, 0), (0, 1)),
        Shape("Block_9", s_Flat, false, (0, 0), (1, 0), (0, 1), (1, 1)),
        Shape("Block_10_1", s_Four, true, (0, 0), (1, 0), (0, 1)),
        Shape("Block_11_1", s_Four, true, (0, 0), (1, 0), (2, 0), (1, 1)),
        Shape("Block_12_1", s_Two, false, (0, 0), (1, 0), (1, 1), (2, 1)),
        Shape("Block_13_1", s_Four, true, (0, 0), (1, 0), (2, 0), (2, 1)),
        Shape("Block_14_1", s_Four, true, (0, 0), (1, 0), (2, 0), (0, 1)),
        Shape("Block_14_2", s_Two, false, (0, 0), (1, 0), (1, -1), (2, -1)),
        Shape("Block_14_3", s_Four, true, (0, 0), (1, 0), (2, 0), (3, 0), (3, 1)),
        Shape("Block_17_1", s_Four, true, (0, 0), (1, 0), (2, 0), (1, 1), (1, 2)),
        Shape("Block_18_1", s_Two, false, (0, 0), (1, 0), (0, 1), (1, 1), (0, 2), (1, 2)),
    };

    /// <summary>
    /// An unknown name throws KeyNotFoundException on lookup; the match is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, Prefab> s_Templates = BuildTemplates();

    /// <summary>The piece template of a shape, by its name ("Block_11_1").</summary>
    public static Prefab Template(string name) => s_Templates[name];

    private static BlockShape Shape(string name, BlockAngle[] angles, bool differentAngleEachTurn, params (int x, int y)[] cells) =>
        new(name, Array.ConvertAll(cells, c => new GridCoordinate(c.x, c.y)), angles, differentAngleEachTurn);

    private static Dictionary<string, Prefab> BuildTemplates()
    {
        var templates = new Dictionary<string, Prefab>(StringComparer.Ordinal);
        // Names must be unique: a repeated one would overwrite the earlier template, leaving both
        // rows with the later shape's piece.
        foreach (BlockShape shape in All) templates[shape.name] = BlockTemplate.Create(shape);
        return templates;
    }
}
