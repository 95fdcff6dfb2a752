using Tenfold.Content.Art;
using Tenfold.Model;

namespace Tenfold.Boards.Cells;

/// <summary>
/// The colour catalogue: one record per <see cref="GridElementType"/>. The second entry is the fallback
/// for a colour number the catalogue does not know (a damaged record still gets a real colour).
/// </summary>
public sealed class GridElementTypeConfigures
{
    private static readonly Lazy<GridElementTypeConfigures> s_Default = new(CreateDefault);

    private readonly List<GridElementTypeData> m_Configures;

    public GridElementTypeConfigures(IEnumerable<GridElementTypeData> configures)
    {
        m_Configures = new List<GridElementTypeData>(configures);
        if (m_Configures.Count < 2) throw new ArgumentException("The colour catalogue needs at least two entries.", nameof(configures));
    }

    /// <summary>The game's catalogue: Gray, then the eight piece colours in type order (Blue is the fallback).</summary>
    public static GridElementTypeConfigures Default => s_Default.Value;

    public IReadOnlyList<GridElementTypeData> configures => m_Configures;

    /// <summary>The first entry of that colour, or the second entry when there is none.</summary>
    public GridElementTypeData GetDataByType(GridElementType type)
    {
        for (int i = 0; i < m_Configures.Count; i++)
            if (m_Configures[i].type == type) return m_Configures[i];
        return m_Configures[1];
    }

    /// <summary>The number of piece colours (every entry but Gray).</summary>
    public int GetBlockTypeCount() => m_Configures.Count - 1;

    private static GridElementTypeConfigures CreateDefault()
    {
        var entries = new List<GridElementTypeData>();
        foreach (GridElementType type in Enum.GetValues<GridElementType>())
            entries.Add(new GridElementTypeData(type, BlockArt.Icon(type), BlockArt.IconWithStar(type)));
        return new GridElementTypeConfigures(entries);
    }
}
