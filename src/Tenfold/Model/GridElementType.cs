namespace Tenfold.Model;

/// <summary>
/// A cell or piece colour. Gray only greys the board at the end of a match and is never dealt; the
/// values are the numbers saved in the board and tray records.
/// </summary>
public enum GridElementType
{
    Gray = 0,
    Blue = 1,
    Yellow = 2,
    Red = 3,
    Pink = 4,
    Green = 5,
    Cyan = 6,
    Purple = 7,
    Orange = 8,
}
