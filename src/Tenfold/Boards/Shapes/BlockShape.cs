using Tenfold.Boards.Cells;
using Tenfold.Model;

namespace Tenfold.Boards.Shapes;

/// <summary>
/// How a shape is authored: its template name, its cells at ANGLE_0 relative to the first cell (x right,
/// y up), the angles it may be dealt at and whether it should change angle from deal to deal.
/// </summary>
public sealed record BlockShape(string name, GridCoordinate[] cells, BlockAngle[] availableAngles, bool differentAngleEachTurn);
