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
    internal UiText? m_Title;
    internal UiText? m_Goal;
    internal UiText? m_Warning;

    private Action? m_OnConfirmed;

    // The texts are made after the popup (its buttons call it), so they come in with Wire.
    public void Wire(UiText title, UiText goal, UiText warning)
    {
        m_Title = title;
        m_Goal = goal;
        m_Warning = warning;
    }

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
        string number = challenge.ToString(CultureInfo.InvariantCulture);
        if (m_Title is not null) LocalText.Of(m_Title).Show(texts => challenge > 0 ? texts.Format("challenge.name", number) : texts["confirm.new_match"]);
        if (m_Goal is not null) LocalText.Of(m_Goal).Show(texts => ChallengeGoals.Goal(texts, type));
        if (m_Warning is not null)
            LocalText.Of(m_Warning).Show(texts => matchScore > 0 ? texts.Format("confirm.lose_score", texts.Number(matchScore)) : texts["confirm.nothing_lost"]);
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
