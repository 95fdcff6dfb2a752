namespace Tenfold.Model;

/// <summary>
/// The shapes with every placement worked out in advance: for each shape, angle and anchor cell the
/// mask of the cells it would cover (zero when a cell lies off the board), and the rows and columns it
/// touches, so the fit and line tests are a few mask operations.
/// </summary>
public sealed class ShapeCatalogue
{
    private readonly ShapeDefinition[] m_Shapes;
    private readonly UInt128[] m_Masks;
    private readonly ushort[] m_Rows;
    private readonly ushort[] m_Columns;

    public ShapeCatalogue(IEnumerable<ShapeDefinition> shapes)
    {
        m_Shapes = shapes.ToArray();
        if (m_Shapes.Length == 0) throw new ArgumentException("The catalogue needs at least one shape.", nameof(shapes));
        int slots = m_Shapes.Length * ModelAngle.COUNT * GridMask.CELLS;
        m_Masks = new UInt128[slots];
        m_Rows = new ushort[slots];
        m_Columns = new ushort[slots];
        for (int s = 0; s < m_Shapes.Length; s++)
        for (int a = 0; a < ModelAngle.COUNT; a++)
        for (int anchor = 0; anchor < GridMask.CELLS; anchor++)
            Build(s, a, anchor);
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
    }
}
