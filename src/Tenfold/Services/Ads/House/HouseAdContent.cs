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

    /// <summary>A tip: the keys of its title and its words, and its picture.</summary>
    public readonly record struct Tip(string title, string body, Func<Sprite> icon);

    public static readonly IReadOnlyList<Tip> Tips = new Tip[]
    {
        new("ad.tip_spin_title", "ad.tip_spin", () => BoosterArt.RotateIcon(ICON_SIZE, 1f)),
        new("ad.tip_switch_title", "ad.tip_switch", () => BoosterArt.SwitchIcon(ICON_SIZE, 1f)),
        new("ad.tip_bomb_title", "ad.tip_bomb", () => BoosterArt.BombIcon(ICON_SIZE, 1f)),
        new("ad.tip_stars_title", "ad.tip_stars", () => IconArt.Star),
        new("ad.tip_challenges_title", "ad.tip_challenges", () => IconArt.Replay),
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
    public static string Records(GameTexts texts, PrefsStore prefs) => Records(texts, prefs.GetInt(Consts.PREFS_HIGH_SCORE, 0), prefs.GetInt(Consts.PREFS_PLAYED_MATCH_COUNT, 0));

    public static string Records(GameTexts texts, int best, int matches) =>
        texts.Format("ad.records", texts.Number(best), texts.Format(matches == 1 ? "ad.matches_one" : "ad.matches_many", texts.Number(matches)));
}
