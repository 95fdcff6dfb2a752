using System.Runtime.CompilerServices;

namespace Tenfold.Model;

/// <summary>
/// A piece in a tray slot: its shape (catalogue index and id), angle in degrees, colour (1 to 8) and
/// which of its cells carry a star (bit i for the i-th cell of the shape at its angle, so a turn keeps
/// the stars on their cells).
/// </summary>
public readonly record struct TrayPiece(int shape, int shapeId, BlockAngle angle, int colour, int starCells)
{
    /// <summary>The star cells as offsets from the piece's first cell.</summary>
    public IEnumerable<(int x, int y)> StarOffsets(ShapeCatalogue catalogue)
    {
        (int x, int y)[] cells = catalogue[shape].Cells(angle);
        for (int i = 0; i < cells.Length; i++)
            if ((starCells & (1 << i)) != 0) yield return cells[i];
    }

    /// <summary>The board cells under the piece's stars when its first cell lies on (x, y).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public UInt128 StarMask(ShapeCatalogue catalogue, int x, int y)
    {
        UInt128 mask = UInt128.Zero;
        (int x, int y)[] cells = catalogue[shape].Cells(angle);
        for (int i = 0; i < cells.Length; i++)
            if ((starCells & (1 << i)) != 0) mask |= GridMask.Bit(x + cells[i].x, y + cells[i].y);
        return mask;
    }
}
