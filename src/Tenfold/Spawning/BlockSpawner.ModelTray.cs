using Tenfold.Model;

namespace Tenfold.Spawning;

/// <summary>The match's tray and dealing records as the tray view, the records and the state file read them.</summary>
public sealed partial class BlockSpawner
{
    /// <summary>The match's piece in a slot; null for an empty slot.</summary>
    public TrayPiece? GetTrayPiece(int index) => (uint)index < SLOT_COUNT ? m_Match.Tray[index] : null;

    /// <summary>The shapes of the dealing records, in their order: a tray piece's shape is its index here.</summary>
    public ShapeCatalogue modelCatalogue => m_Match.Catalogue;

    /// <summary>The dealing records as the match's dealer holds them, in catalogue order.</summary>
    public IReadOnlyList<ShapeRecord> modelRecords => m_Match.Dealer.Records;
}
