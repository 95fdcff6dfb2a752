using System.Numerics;
using Tenfold.Game;
using Tenfold.Spawning;

namespace Tenfold.Tests.Window;

/// <summary>
/// Where things are on the default 540x960 window (the camera shows 20 units from bottom to top, 48
/// pixels a unit), and how the window tests tell colours apart in screenshots.
/// </summary>
internal static class WindowScreen
{
    public const float UNIT = 960f / 20f;

    public static (int x, int y) Pixel(Vector2 world) => ((int)MathF.Round(270f + world.X * UNIT), (int)MathF.Round(480f - world.Y * UNIT));

    public static Vector2 Cell(int x, int y) => new(x - 4.5f, y - 4.5f + LayoutAnchors.Regular.board.Y);

    public static Vector2 Slot(int slot) => new((slot - 1) * TrayBuilder.SLOT_SPACING, LayoutAnchors.Regular.blockGroup.Y);

    public static (int r, int g, int b) At(PpmImage shot, Vector2 world)
    {
        var (x, y) = Pixel(world);
        return shot[x, y];
    }

    public static bool IsRed((int r, int g, int b) c) => c.r - c.b > 100 && c.r - c.g > 100;
    public static bool IsGreen((int r, int g, int b) c) => c.g - c.r > 80 && c.g - c.b > 50;
    public static bool IsBlue((int r, int g, int b) c) => c.b - c.r > 100;
    public static bool IsWhite((int r, int g, int b) c) => Math.Min(c.r, Math.Min(c.g, c.b)) > 200;
    public static bool IsPlain((int r, int g, int b) c) => Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b)) < 60;
}
