using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Model;

namespace Tenfold.Spawning;

/// <summary>
/// The tray as the match model holds it: a <see cref="TrayPiece"/> per slot, kept in step with the
/// slot's piece as it is dealt, turned, placed or returned, over a catalogue of the spawner's shapes.
/// The tray record and the state file are written from it.
/// </summary>
public sealed partial class BlockSpawner
{
    private readonly TrayPiece?[] m_Tray = new TrayPiece?[SLOT_COUNT];
    private ShapeCatalogue? m_ModelCatalogue;
    private ShapeRecord[] m_ModelRecords = Array.Empty<ShapeRecord>();
    private Action<Block>? m_OnTrayPieceTurned;

    /// <summary>The model's piece in a slot; null for an empty slot.</summary>
    public TrayPiece? GetTrayPiece(int index) => (uint)index < SLOT_COUNT ? m_Tray[index] : null;

    /// <summary>The shapes of the dealing records, in their order: a tray piece's shape is its index here.</summary>
    public ShapeCatalogue modelCatalogue => m_ModelCatalogue ?? throw new InvalidOperationException("The tray is not configured yet.");

    /// <summary>The dealing records as the model holds them, in catalogue order.</summary>
    public IReadOnlyList<ShapeRecord> modelRecords => m_ModelRecords;

    private void BuildModelCatalogue()
    {
        m_ModelRecords = m_BlockSpawnDataList.Select(r => r.model).ToArray();
        m_ModelCatalogue = m_ModelRecords.Length == 0 ? null : new ShapeCatalogue(m_ModelRecords.Select(r => r.shape));
    }

    /// <summary>The model's piece for a piece of the scene: its shape, angle, colour and star cells.</summary>
    private TrayPiece TrayPieceOf(Block block)
    {
        int angle = (int)block.blockAngle;
        int colour = block.typeData is { } data ? (int)data.type : -1;
        int shape = m_ModelCatalogue?.IndexOf(block.Id) ?? -1;
        // A shape the catalogue lacks has no cells to hold stars: the piece keeps its id alone.
        if (shape < 0) return new TrayPiece(0, block.Id, angle, colour, 0);
        (int x, int y)[] cells = m_ModelCatalogue![shape].Cells(angle);
        int starCells = 0;
        IReadOnlyList<GridCoordinate> stars = block.starCoordinates;
        for (int s = 0; s < stars.Count; s++)
        {
            int cell = Array.IndexOf(cells, (stars[s].x, stars[s].y));
            if (cell >= 0) starCells |= 1 << cell;
        }
        return new TrayPiece(shape, block.Id, angle, colour, starCells);
    }

    private void TrayPieceTurned(Block block)
    {
        for (int slot = 0; slot < SLOT_COUNT; slot++)
            if (ReferenceEquals(m_Blocks[slot], block)) m_Tray[slot] = TrayPieceOf(block);
    }
}
