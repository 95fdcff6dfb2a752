/*
 * Holds the three scripted openings as literal tables, each turned by one shared helper into a new
 * list of shape name, angle and colour. BlockSpawner fills a field from each table when it is
 * constructed, so every spawner owns its lists and changing one leaves the others alone. Position
 * in a table is the only ordering, and entries are written three to a row, as many as the tray has
 * slots.
 */
using Tenfold.Model;
using static Tenfold.Model.BlockAngle;
using static Tenfold.Model.GridElementType;

namespace Tenfold.Spawning;

/// <summary>The pieces of the three scripted openings, in the order they are dealt.</summary>
public static class PreloadTables
{
    /// <summary>
    /// Eighteen entries in six rows. Adding or removing a single entry shifts all later ones: the
    /// first blue piece, at index 3, would move out of the first place in its row.
    /// </summary>
    public static List<PreloadBlockData> Video1() => Build(
        ("Block_11_1", ANGLE_0, Red), ("Block_11_1", ANGLE_0, Red), ("Block_11_1", ANGLE_0, Red),
        ("Block_11_1", ANGLE_180, Blue), ("Block_11_1", ANGLE_180, Blue), ("Block_11_1", ANGLE_180, Blue),
        ("Block_4", ANGLE_0, Green), ("Block_5_1", ANGLE_90, Green), ("Block_1", ANGLE_0, Green),
        ("Block_13_1", ANGLE_0, Cyan), ("Block_6_1", ANGLE_0, Purple), ("Block_3_1", ANGLE_0, Pink),
        ("Block_13_1", ANGLE_0, Orange), ("Block_6_1", ANGLE_0, Blue), ("Block_11_1", ANGLE_270, Red),
        ("Block_14_1", ANGLE_0, Orange), ("Block_4", ANGLE_0, Red), ("Block_1", ANGLE_0, Cyan));

    /// <summary>
    /// Fifteen entries in five rows; the last six, from index 9, are all pink.
    /// </summary>
    public static List<PreloadBlockData> Video2() => Build(
        ("Block_11_1", ANGLE_180, Green), ("Block_7_1", ANGLE_270, Purple), ("Block_14_1", ANGLE_90, Orange),
        ("Block_14_3", ANGLE_0, Blue), ("Block_7_1", ANGLE_180, Cyan), ("Block_8_1", ANGLE_0, Pink),
        ("Block_7_1", ANGLE_180, Orange), ("Block_13_1", ANGLE_90, Red), ("Block_6_1", ANGLE_0, Cyan),
        ("Block_4", ANGLE_0, Pink), ("Block_7_1", ANGLE_0, Pink), ("Block_3_1", ANGLE_0, Pink),
        ("Block_9", ANGLE_0, Pink), ("Block_8_1", ANGLE_90, Pink), ("Block_6_1", ANGLE_0, Pink));

    /// <summary>
    /// Twenty-one entries in seven rows, the longest table; the last twelve, from index 9, are all
    /// blue.
    /// </summary>
    public static List<PreloadBlockData> Video3() => Build(
        ("Block_11_1", ANGLE_180, Purple), ("Block_2_1", ANGLE_90, Purple), ("Block_2_1", ANGLE_0, Purple),
        ("Block_6_1", ANGLE_90, Orange), ("Block_1", ANGLE_0, Cyan), ("Block_1", ANGLE_0, Cyan),
        ("Block_4", ANGLE_0, Orange), ("Block_2_1", ANGLE_90, Purple), ("Block_1", ANGLE_0, Cyan),
        ("Block_9", ANGLE_0, Blue), ("Block_14_1", ANGLE_0, Blue), ("Block_7_1", ANGLE_270, Blue),
        ("Block_11_1", ANGLE_90, Blue), ("Block_2_1", ANGLE_90, Blue), ("Block_5_1", ANGLE_0, Blue),
        ("Block_14_3", ANGLE_90, Blue), ("Block_8_1", ANGLE_270, Blue), ("Block_13_1", ANGLE_90, Blue),
        ("Block_8_1", ANGLE_180, Blue), ("Block_5_1", ANGLE_90, Blue), ("Block_1", ANGLE_0, Blue));

    /// <summary>
    /// Keeps argument order and copies names unchecked, so a misspelt shape name still compiles and
    /// passes through here unnoticed.
    /// </summary>
    private static List<PreloadBlockData> Build(params (string name, BlockAngle angle, GridElementType colour)[] entries) =>
        entries.Select(e => new PreloadBlockData(e.name, e.angle, e.colour)).ToList();
}
