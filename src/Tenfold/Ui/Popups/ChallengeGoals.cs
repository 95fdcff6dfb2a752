using Tenfold.Common;

namespace Tenfold.Ui.Popups;

/// <summary>What each challenge (a set opening board with set pieces) asks of the player, in a few words.</summary>
public static class ChallengeGoals
{
    /// <summary>The challenge's number as the pause popup shows it (1 to 3), or 0 for a new ordinary match.</summary>
    public static int Number(PreloadGameType type) => type switch
    {
        PreloadGameType.VIDEO_1 => 1,
        PreloadGameType.VIDEO_2 => 2,
        PreloadGameType.VIDEO_3 => 3,
        _ => 0,
    };

    /// <summary>The goal, broken into lines that fit the popup; for an ordinary match, what it starts from.</summary>
    public static string Goal(PreloadGameType type) => type switch
    {
        PreloadGameType.VIDEO_1 => "A packed board: fill its gaps\nand break many lines at once",
        PreloadGameType.VIDEO_2 => "Clear the blocks scattered\nround the edges of the board",
        PreloadGameType.VIDEO_3 => "Break down the two walls\nand keep the board open",
        _ => "Start again on an empty board\nwith a fresh tray",
    };
}
