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
    public static string Goal(GameTexts texts, PreloadGameType type) => texts[type switch
    {
        PreloadGameType.VIDEO_1 => "goal.challenge_1",
        PreloadGameType.VIDEO_2 => "goal.challenge_2",
        PreloadGameType.VIDEO_3 => "goal.challenge_3",
        _ => "goal.classic",
    }];
}
