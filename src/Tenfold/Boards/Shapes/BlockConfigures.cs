using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Model;
using Tenfold.Platform;

namespace Tenfold.Boards.Shapes;

/// <summary>
/// The shape catalogue. The game builds it at start-up from the authored shapes and generates the ids
/// and the cells at every angle from the templates themselves, so the stored lists can never drift
/// from the pieces they describe.
/// </summary>
public sealed class BlockConfigures
{
    private static readonly BlockAngle[] s_GeneratedAngles =
        { BlockAngle.ANGLE_0, BlockAngle.ANGLE_90, BlockAngle.ANGLE_180, BlockAngle.ANGLE_270 };

    public BlockConfigures(IEnumerable<BlockData> blocks) => this.blocks = new List<BlockData>(blocks);

    public readonly List<BlockData> blocks;

    /// <summary>The game's catalogue for an engine: the authored shapes with their data generated.</summary>
    public static BlockConfigures CreateDefault(Engine engine)
    {
        var catalogue = new BlockConfigures(BlockShapes.All.Select(shape =>
            new BlockData(BlockShapes.Template(shape.name), shape.availableAngles, shape.differentAngleEachTurn)));
        catalogue.GenerateBlockData(engine);
        return catalogue;
    }

    /// <summary>The shape with that id; the first shape for an unknown id; null only when the catalogue is empty.</summary>
    public BlockData? GetBlockById(int id)
    {
        foreach (BlockData data in blocks)
            if (data.id == id) return data;
        return blocks.Count > 0 ? blocks[0] : null;
    }

    /// <summary>The shape whose template has that name ("Block_11_1"), or null.</summary>
    public BlockData? GetBlockByTemplateName(string name)
    {
        foreach (BlockData data in blocks)
            if (string.Equals(data.template.name, name, StringComparison.Ordinal)) return data;
        return null;
    }

    /// <summary>A new list of the coordinates turned by an angle, in the same order.</summary>
    public static List<GridCoordinate> GetBlockCoordinatesWithAngles(IReadOnlyList<GridCoordinate> coordinates, BlockAngle angle)
    {
        var turned = new List<GridCoordinate>(coordinates.Count);
        for (int i = 0; i < coordinates.Count; i++) turned.Add(BlockRotation.Turn(coordinates[i], angle));
        return turned;
    }

    /// <summary>
    /// Fills in every entry's id and its cells at the four angles by configuring a piece made from the
    /// entry's template at ANGLE_0 and measuring it. The measuring pieces are destroyed again.
    /// </summary>
    public void GenerateBlockData(Engine engine)
    {
        for (int i = 0; i < blocks.Count; i++)
        {
            BlockData data = blocks[i];
            data.id = i + 1;
            GameObject piece = data.template.Instantiate(engine);
            try
            {
                Block block = piece.GetComponent<Block>()
                    ?? throw new InvalidOperationException($"Template \"{data.template.name}\" has no Block.");
                block.Configure(data.id, BlockAngle.ANGLE_0, Array.Empty<GridCoordinate>());
                data.childrenCoordinateByAngleList.Clear();
                foreach (BlockAngle angle in s_GeneratedAngles)
                    data.childrenCoordinateByAngleList.Add(new ChildrenCoordinateByAngle(angle,
                        GetBlockCoordinatesWithAngles(block.relativeGridCoordinates, angle)));
            }
            finally
            {
                engine.DestroyImmediate(piece);
            }
        }
    }
}
