using Tenfold.Platform.Ui;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Ui.Popups;

/// <summary>
/// The rating popup: five dark stars, and Rate waits until the player has lit some. Every rating is
/// thanked; five stars also send the player to the game's store page. A player who has rated is never
/// asked again after a match (the buttons that open it still do). Opened over the game-over screen or
/// the pause popup, it leaves touch input off when it closes, because the screen beneath still owns the game.
/// </summary>
public sealed class GUIRating : BasePopup
{
    public const int STAR_COUNT = 5;

    /// <summary>Who opened the popup.</summary>
    public enum Type
    {
        Normal = 0,
        FromGameOver = 1,
        FromPause = 2,
    }

    internal GUIRatingStarButton[] _starButtons = Array.Empty<GUIRatingStarButton>();
    // No star until the player picks one: a rating is the player's, never one chosen for them.
    private int _currentSelectedStar;
    internal UiButton? m_RateButton;
    internal CanvasGroup? m_RateGroup;
    private Type _type;

    // The rate button is made after the popup (it calls the popup), so it comes in with WireRate.
    public void WireRate(UiButton rate, CanvasGroup rateGroup)
    {
        m_RateButton = rate;
        m_RateGroup = rateGroup;
    }

    public int currentSelectedStar => _currentSelectedStar;
    public Type type => _type;

    public void Show(Type type)
    {
        _type = type;
        Show();
    }

    public override void Show(Action? onCompleted)
    {
        base.Show(onCompleted);
        Wired(m_Game).touch.HoldTouch(this);
        _currentSelectedStar = 0;
        for (int i = 0; i < _starButtons.Length; i++)
        {
            _starButtons[i].Configure(i, OnStarPressed);
            _starButtons[i].SetLit(false);
        }
        SetRateReady(false);
    }

    public const float UNREADY_ALPHA = 0.45f;

    private void SetRateReady(bool ready)
    {
        if (m_RateButton is not null) m_RateButton.interactable = ready;
        if (m_RateGroup is not null) m_RateGroup.alpha = ready ? 1f : UNREADY_ALPHA;
    }


    /// <summary>Where the thank-you appears when there is no store page to open.</summary>
    internal GUIToast? m_Toast;
    private IGameScreens? m_Game;

    /// <summary>Hands the popup the game and the toast that thanks the player, both made after it.</summary>
    public void Wire(IGameScreens game, GUIToast toast)
    {
        m_Game = game;
        m_Toast = toast;
    }

    public void Rate()
    {
        // It keeps catching the pointer while it fades out; a second press must not open the store again.
        if (pStatus == StatusEnums.Hiding || _currentSelectedStar == 0) return;
        engine.Get<SoundManager>().PlayClick();
        // Answered: the prompt after a match is never shown to this player again.
        engine.Prefs.SetBool(Consts.PREFS_ASKED_RATING, true);
        if (_currentSelectedStar == STAR_COUNT && engine.Settings.Get(WebAddress.STORE_URL_KEY).Trim().Length > 0)
        {
            Wired(m_Game).screenType = ScreenType.RATING;
            WebAddress.OpenSetting(engine, WebAddress.STORE_URL_KEY);
        }
        m_Toast?.Show(engine.Get<GameTexts>()["rating.thanks"]);
        Hide();
    }

    public void RemindLaterPressed()
    {
        if (pStatus == StatusEnums.Hiding) return;
        engine.Get<SoundManager>().PlayClick();
        Hide();
    }

    public override void Hide(Action? onCompleted)
    {
        base.Hide(onCompleted);
        foreach (GUIRatingStarButton star in _starButtons) star.RemoveCallback();
        engine.Get<SoundManager>().PlayClick();
    }

    public override void OnHided()
    {
        base.OnHided();
        Wired(m_Game).touch.ReleaseTouch(this);
    }

    private void OnStarPressed(int index)
    {
        for (int i = 0; i < _starButtons.Length; i++) _starButtons[i].SetLit(i <= index);
        _currentSelectedStar = index + 1;
        SetRateReady(true);
        engine.Get<SoundManager>().PlayClick();
    }
}
