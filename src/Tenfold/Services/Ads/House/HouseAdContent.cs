using Tenfold.Content.Art;
using Tenfold.Platform.Rendering;
using Tenfold.Common;
using Tenfold.Platform.Storage;
using Tenfold.Model;

namespace Tenfold.Services.Ads.House;

/// <summary>
/// What the game's own ads say: tips about the boosters and the challenges, and the player's
/// records. Tips come in turn, so every ad shows the next one.
/// </summary>
public sealed class HouseAdContent
{
    public const int ICON_SIZE = 180;

    public readonly record struct Tip(string title, string body, Func<Sprite> icon);

    public static readonly IReadOnlyList<Tip> Tips = new Tip[]
    {
        new("SPIN", "Click Spin, then click a tray piece\nto turn it a quarter at a time.\nA turned piece costs one Spin once placed;\nswitching Spin off pays for all turns made.", () => BoosterArt.RotateIcon(ICON_SIZE, 1f)),
        new("SWITCH", "Stuck with pieces that fit nowhere?\nSwitch trades the whole tray\nfor three single cells.", () => BoosterArt.SwitchIcon(ICON_SIZE, 1f)),
        new("BOMB", "Drag the Bomb onto the board:\nit clears the 5 by 5 cells around it.\nSave it for a crowded corner.", () => BoosterArt.BombIcon(ICON_SIZE, 1f)),
        new("STARS", "Clear cells that carry a star.\nEvery sixth star opens the chest\nand gives you a booster.", () => IconArt.Star),
        new("CHALLENGES", "The pause menu holds three\nchallenges: practise big clears\non a board set up for them.", () => IconArt.Replay),
    };

    private int m_Next;

    /// <summary>The next tip in turn.</summary>
    public Tip NextTip()
    {
        Tip tip = Tips[m_Next];
        m_Next = (m_Next + 1) % Tips.Count;
        return tip;
    }

    /// <summary>The tip about a booster, for the video watched to win one; the tips in turn go on where they were.</summary>
    public static Tip TipFor(BoosterType booster) => Tips[(int)booster];

    /// <summary>The player's best score and matches played, in one line.</summary>
    public static string Records(PrefsStore prefs) => Records(prefs.GetInt(Consts.PREFS_HIGH_SCORE, 0), prefs.GetInt(Consts.PREFS_PLAYED_MATCH_COUNT, 0));

    public static string Records(int best, int matches) => "Your best " + NumberText.Score(best) + "  -  " + NumberText.Counted(matches, "match played", "matches played");
}
