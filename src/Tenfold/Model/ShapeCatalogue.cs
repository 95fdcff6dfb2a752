using System.Runtime.CompilerServices;

namespace Tenfold.Model;

/// <summary>
/// The shapes with every placement worked out in advance: for each shape, angle and anchor cell the
/// mask of the cells it would cover (zero when a cell lies off the board), and the rows and columns it
/// touches, so the fit and line tests are a few mask operations. For each cell it also holds the anchors
/// whose placement covers that cell, so a search can go straight to the placements that fill given cells.
/// </summary>
public sealed class ShapeCatalogue
{
    private readonly ShapeDefinition[] m_Shapes;
    private readonly UInt128[] m_Masks;
    private readonly ushort[] m_Rows;
    private readonly ushort[] m_Columns;
    private readonly UInt128[] m_Covers;
    private readonly byte[] m_RowCells;
    private readonly byte[] m_ColumnCells;
    private readonly UInt128[] m_OnBoard;
    private readonly int[][] m_Offsets;

    public ShapeCatalogue(IEnumerable<ShapeDefinition> shapes)
    {
        m_Shapes = shapes.ToArray();
        if (m_Shapes.Length == 0) throw new ArgumentException("The catalogue needs at least one shape.", nameof(shapes));
        int slots = m_Shapes.Length * ModelAngle.COUNT * GridMask.CELLS;
        m_Masks = new UInt128[slots];
        m_Rows = new ushort[slots];
        m_Columns = new ushort[slots];
        m_Covers = new UInt128[slots];
        m_RowCells = new byte[m_Shapes.Length * ModelAngle.COUNT];
        m_ColumnCells = new byte[m_RowCells.Length];
        m_OnBoard = new UInt128[m_RowCells.Length];
        m_Offsets = new int[m_RowCells.Length][];
        for (int s = 0; s < m_Shapes.Length; s++)
        for (int a = 0; a < ModelAngle.COUNT; a++)
        {
            for (int anchor = 0; anchor < GridMask.CELLS; anchor++)
                Build(s, a, anchor);
            (int x, int y)[] cells = m_Shapes[s].cellsByAngle[a];
            m_RowCells[s * ModelAngle.COUNT + a] = (byte)cells.GroupBy(c => c.y).Select(line => line.Count()).DefaultIfEmpty(0).Max();
            m_ColumnCells[s * ModelAngle.COUNT + a] = (byte)cells.GroupBy(c => c.x).Select(line => line.Count()).DefaultIfEmpty(0).Max();
            m_Offsets[s * ModelAngle.COUNT + a] = cells.Select(c => GridMask.Index(c.x, c.y)).ToArray();
        }
        MaxLineCells = m_Shapes.SelectMany(s => s.cellsByAngle[0].GroupBy(c => c.x).Concat(s.cellsByAngle[0].GroupBy(c => c.y)))
            .Max(line => line.Count());
    }

    public int Count => m_Shapes.Length;

    /// <summary>The most cells any shape puts in one row or one column: a line missing more cannot be completed by one piece.</summary>
    public int MaxLineCells { get; }

    public IReadOnlyList<ShapeDefinition> Shapes => m_Shapes;

    /// <summary>The shape at a catalogue index.</summary>
    public ShapeDefinition this[int index] => m_Shapes[index];

    /// <summary>The catalogue index of a shape id, or -1.</summary>
    public int IndexOf(int id)
    {
        for (int i = 0; i < m_Shapes.Length; i++)
            if (m_Shapes[i].id == id) return i;
        return -1;
    }

    /// <summary>The catalogue index of a template name, or -1.</summary>
    public int IndexOfName(string name)
    {
        for (int i = 0; i < m_Shapes.Length; i++)
            if (string.Equals(m_Shapes[i].name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The cells a shape covers with its first cell at (x, y); zero when any is off the board.</summary>
    public UInt128 Mask(int shape, BlockAngle angle, int x, int y) => m_Masks[Slot(shape, ModelAngle.Index(angle), GridMask.Index(x, y))];

    internal UInt128 MaskAt(int slot) => m_Masks[slot];
    internal ReadOnlySpan<UInt128> Masks => m_Masks;
    internal ReadOnlySpan<ushort> RowSets => m_Rows;
    internal ReadOnlySpan<ushort> ColumnSets => m_Columns;
    internal ushort RowsAt(int slot) => m_Rows[slot];
    internal ushort ColumnsAt(int slot) => m_Columns[slot];

    /// <summary>
    /// For a shape at an angle index, one entry per cell of the board: the anchors (bit = anchor index)
    /// whose placement lies on the board and covers that cell.
    /// </summary>
    internal ReadOnlySpan<UInt128> CoversOf(int shape, int angleIndex) => m_Covers.AsSpan(Slot(shape, angleIndex, 0), GridMask.CELLS);

    /// <summary>
    /// The anchors (bit = anchor index) at which a shape at an angle index lies on the board over empty
    /// cells only. On the board a cell's index is the anchor's plus the cell's offset, so the empty cells
    /// shifted back by each offset, and together, give every fitting anchor at once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal UInt128 FitAnchors(int shape, int angleIndex, UInt128 empty)
    {
        int index = shape * ModelAngle.COUNT + angleIndex;
        UInt128 anchors = m_OnBoard[index];
        foreach (int offset in m_Offsets[index])
        {
            if (anchors == UInt128.Zero) break;
            anchors &= offset >= 0 ? empty >> offset : empty << -offset;
        }
        return anchors;
    }

    /// <summary>The most cells a shape at an angle index puts in one row.</summary>
    internal int RowCellsOf(int shape, int angleIndex) => m_RowCells[shape * ModelAngle.COUNT + angleIndex];

    /// <summary>The most cells a shape at an angle index puts in one column.</summary>
    internal int ColumnCellsOf(int shape, int angleIndex) => m_ColumnCells[shape * ModelAngle.COUNT + angleIndex];

    /// <summary>Where the placements of a shape at an angle index begin; add the anchor index.</summary>
    internal static int Slot(int shape, int angleIndex, int anchor) => (shape * ModelAngle.COUNT + angleIndex) * GridMask.CELLS + anchor;

    private void Build(int shape, int angleIndex, int anchor)
    {
        int ax = anchor % GridMask.SIZE, ay = anchor / GridMask.SIZE;
        UInt128 mask = UInt128.Zero;
        int rows = 0, columns = 0;
        foreach ((int cx, int cy) in m_Shapes[shape].cellsByAngle[angleIndex])
        {
            int x = ax + cx, y = ay + cy;
            if ((uint)x >= GridMask.SIZE || (uint)y >= GridMask.SIZE) return;
            mask |= GridMask.Bit(x, y);
            rows |= 1 << y;
            columns |= 1 << x;
        }
        int slot = Slot(shape, angleIndex, anchor);
        m_Masks[slot] = mask;
        m_Rows[slot] = (ushort)rows;
        m_Columns[slot] = (ushort)columns;
        m_OnBoard[shape * ModelAngle.COUNT + angleIndex] |= UInt128.One << anchor;
        int first = Slot(shape, angleIndex, 0);
        foreach ((int cx, int cy) in m_Shapes[shape].cellsByAngle[angleIndex])
            m_Covers[first + GridMask.Index(ax + cx, ay + cy)] |= UInt128.One << anchor;
    }
}
