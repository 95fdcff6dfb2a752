namespace Tenfold.Model;

/// <summary>
/// One catalogue shape as the model needs it: its id (catalogue index plus 1), its template name, its
/// cells at each of the four angles (index 0 to 3 for 0, 90, 180 and 270 degrees, each list in the
/// catalogue's cell order), the angles it may be dealt at, and whether a deal avoids its last angle.
/// </summary>
public sealed record ShapeDefinition(int id, string name, (int x, int y)[][] cellsByAngle, BlockAngle[] availableAngles, bool differentAngleEachTurn)
{
    public int CellCount => cellsByAngle[0].Length;

    /// <summary>The cells at an angle in degrees; those of angle 0 for an angle that is not a quarter turn.</summary>
    public (int x, int y)[] Cells(BlockAngle angle) => cellsByAngle[ModelAngle.Index(angle)];
}
