using System.Globalization;
using Tenfold.Platform.Ui;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Ui.Popups;

/// <summary>
/// Asks before the pause popup starts a new match or a challenge: a match with points is not thrown
/// away by one press, and a challenge tells its goal before it begins. Shown over the pause popup,
/// which stays open under it until the player decides.
/// </summary>
public sealed class GUIReplayConfirm : BasePopup
{
    public const string NEW_MATCH_TITLE = "New match?";
    public const string CHALLENGE_TITLE = "Challenge {0}";
    public const string LOSE_SCORE = "The {0} points of this match will be lost";
    public const string NOTHING_LOST = "Your match has no points yet";

    internal UiText? m_Title;
    internal UiText? m_Goal;
    internal UiText? m_Warning;

    private Action? m_OnConfirmed;

    /// <summary>The start that waits for the answer.</summary>
    public PreloadGameType asked { get; private set; }

    public string title => m_Title?.text ?? "";
    public string goal => m_Goal?.text ?? "";
    public string warning => m_Warning?.text ?? "";

    /// <summary>Whether the pause popup must ask before starting this: a match with points, or any challenge.</summary>
    public static bool MustAsk(PreloadGameType type, int matchScore) => matchScore > 0 || ChallengeGoals.Number(type) > 0;

    /// <summary>Shows the question for this start; <paramref name="onConfirmed"/> runs when the player says go.</summary>
    public void Ask(PreloadGameType type, int matchScore, Action onConfirmed)
    {
        asked = type;
        m_OnConfirmed = onConfirmed;
        int challenge = ChallengeGoals.Number(type);
        if (m_Title is not null) m_Title.text = challenge > 0 ? string.Format(CultureInfo.InvariantCulture, CHALLENGE_TITLE, challenge) : NEW_MATCH_TITLE;
        if (m_Goal is not null) m_Goal.text = ChallengeGoals.Goal(type);
        if (m_Warning is not null)
            m_Warning.text = matchScore > 0 ? string.Format(CultureInfo.InvariantCulture, LOSE_SCORE, matchScore.ToString("N0", CultureInfo.InvariantCulture)) : NOTHING_LOST;
        Show();
    }

    /// <summary>Go: the question closes and the start goes ahead.</summary>
    public void Confirm()
    {
        if (pStatus != StatusEnums.Shown && pStatus != StatusEnums.Showing) return;
        engine.Get<SoundManager>().PlayClick();
        Action? confirmed = m_OnConfirmed;
        m_OnConfirmed = null;
        Hide();
        confirmed?.Invoke();
    }

    /// <summary>Back to the pause popup; the match goes on as it was.</summary>
    public void Back()
    {
        if (pStatus != StatusEnums.Shown && pStatus != StatusEnums.Showing) return;
        engine.Get<SoundManager>().PlayClick();
        m_OnConfirmed = null;
        Hide();
    }
}
