using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Ui.Popups;

/// <summary>
/// The rating popup: five stars, all lit at first. Rating with five stars sends the player to the
/// game's store page; fewer stars just close it. Opened over the game-over screen or the pause popup,
/// it leaves touch input off when it closes, because the screen beneath still owns the game.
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
    private int _currentSelectedStar = STAR_COUNT;
    private Type _type;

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
        _currentSelectedStar = STAR_COUNT;
        for (int i = 0; i < _starButtons.Length; i++)
        {
            _starButtons[i].Configure(i, OnStarPressed);
            _starButtons[i].SetLit(true);
        }
    }

    public const string THANKS = "Thank you for rating Tenfold!";

    /// <summary>Where the thank-you appears when there is no store page to open.</summary>
    internal GUIToast? m_Toast;
    private IGameScreens? m_Game;

    public void Wire(IGameScreens game) => m_Game = game;

    public void Rate()
    {
        // It keeps catching the pointer while it fades out; a second press must not open the store again.
        if (pStatus == StatusEnums.Hiding) return;
        engine.Get<SoundManager>().PlayClick();
        if (_currentSelectedStar == STAR_COUNT)
        {
            Wired(m_Game).screenType = ScreenType.RATING;
            // With no store page configured there is nowhere to send the player: thank them here instead.
            bool configured = engine.Settings.Get(WebAddress.STORE_URL_KEY).Trim().Length > 0;
            if (!configured || !WebAddress.OpenSetting(engine, WebAddress.STORE_URL_KEY)) m_Toast?.Show(THANKS);
        }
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
        engine.Get<SoundManager>().PlayClick();
    }
}
