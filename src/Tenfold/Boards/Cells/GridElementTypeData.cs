using Tenfold.Platform.Rendering;
using Tenfold.Model;

namespace Tenfold.Boards.Cells;

/// <summary>
/// One colour of the catalogue with its two cell pictures. Cells and pieces hold references to these
/// records and never copy them.
/// </summary>
public sealed class GridElementTypeData
{
    public GridElementTypeData(GridElementType type, Sprite icon, Sprite iconWithStar)
    {
        this.type = type;
        this.icon = icon;
        this.iconWithStar = iconWithStar;
    }

    public readonly GridElementType type;
    public readonly Sprite icon;
    public readonly Sprite iconWithStar;

    public override string ToString() => type.ToString();
}
