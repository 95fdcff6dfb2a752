using Tenfold.Content.Texts;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Ui.Popups;

/// <summary>
/// The pause popup: resume, start a new match or one of the three challenges (scripted openings), switch sound,
/// open the leaderboard, the rating popup, the privacy policy or the quit panel. Touch input is off
/// while it is open.
/// </summary>
public sealed class GUIPausePopup : BasePopup
{
    internal BackgroundMuteSwitch? m_BackgroundMute;
    internal UiImage? m_SoundIcon;
    internal Sprite? m_SoundOnSprite;
    internal Sprite? m_SoundOffSprite;
    /// <summary>The quit panel opened by the quit button; optional.</summary>
    internal readonly GUIQuit? m_Quit;
    /// <summary>The privacy page shown when no policy address is configured (or it cannot be opened).</summary>
    internal GUIPrivacyPage? m_PrivacyPage;
    internal UiText? m_ColourSymbolsText;
    /// <summary>The question asked before a start that would end a match with points, or that begins a challenge.</summary>
    internal GUIReplayConfirm? m_ReplayConfirm;
    private IGameScreens? m_Game;

    /// <summary>The popup keeps catching the pointer while it fades out; a button pressed then does nothing.</summary>
    public bool isClosing => pStatus == StatusEnums.Hiding;

    public GUIPausePopup(GUIQuit quit) => m_Quit = quit;

    // The panel's parts are made after the popup (its buttons call it), so they come in with WirePanel.
    public void WirePanel(UiImage soundIcon, Sprite soundOn, Sprite soundOff, UiText? colourSymbols, BackgroundMuteSwitch backgroundMute)
    {
        m_SoundIcon = soundIcon;
        m_SoundOnSprite = soundOn;
        m_SoundOffSprite = soundOff;
        m_ColourSymbolsText = colourSymbols;
        m_BackgroundMute = backgroundMute;
    }

    /// <summary>Hands the popup the game, the replay's confirmation and the privacy page, all made after it.</summary>
    public void Wire(IGameScreens game, GUIReplayConfirm replayConfirm, GUIPrivacyPage privacyPage)
    {
        m_Game = game;
        m_ReplayConfirm = replayConfirm;
        m_PrivacyPage = privacyPage;
    }

    public override void Configure()
    {
        base.Configure();
        m_ReplayConfirm?.Configure();
    }

    public override void Show(Action? onCompleted)
    {
        base.Show(onCompleted);
        Wired(m_Game).touch.HoldTouch(this);
        RefreshSoundIcon();
        if (m_ColourSymbolsText is not null) LocalText.Of(m_ColourSymbolsText).Show(texts => ColourSymbols.Label(texts, ColourSymbols.IsOn(engine)));
    }

    /// <summary>Adds or removes the colour symbols on every cell.</summary>
    public void SwitchColourSymbols()
    {
        if (isClosing) return;
        engine.Get<SoundManager>().PlayClick();
        bool on = ColourSymbols.Switch(engine);
        if (m_ColourSymbolsText is not null) LocalText.Of(m_ColourSymbolsText).Show(texts => ColourSymbols.Label(texts, on));
    }

    public override void OnHided()
    {
        base.OnHided();
        Wired(m_Game).touch.ReleaseTouch(this);
    }

    /// <summary>Moves to the next language; every text of the game changes at once, and the choice is kept.</summary>
    public void SwitchLanguage()
    {
        if (isClosing) return;
        engine.Get<SoundManager>().PlayClick();
        GameTexts texts = engine.Get<GameTexts>();
        texts.Choose(engine, Languages.After(texts.language));
    }

    public void SwitchSound()
    {
        if (isClosing) return;
        // Switched first, as the M key does: the click confirms sound coming on, and silence its going off.
        engine.Get<SoundManager>().SwitchSound();
        engine.Get<SoundManager>().PlayClick();
        RefreshSoundIcon();
    }

    /// <summary>Whether the game goes silent while its window is in the background ("mute_in_background").</summary>
    public void SwitchBackgroundMute()
    {
        if (isClosing) return;
        m_BackgroundMute?.Toggle();
    }

    public void Replay() => StartReplay(PreloadGameType.CLASSIC);
    public void ReplayVideo1() => StartReplay(PreloadGameType.VIDEO_1);
    public void ReplayVideo2() => StartReplay(PreloadGameType.VIDEO_2);
    public void ReplayVideo3() => StartReplay(PreloadGameType.VIDEO_3);

    public void Resume()
    {
        if (isClosing) return;
        engine.Get<SoundManager>().PlayClick();
        Hide();
    }

    public void OpenLeaderboard()
    {
        if (isClosing) return;
        engine.Get<SoundManager>().PlayClick();
        Wired(m_Game).ShowLeaderboard();
    }

    public void StartDailyChallenge()
    {
        if (isClosing) return;
        engine.Get<SoundManager>().PlayClick();
        Hide();
        Wired(m_Game).StartDailyChallenge();
    }

    public void OpenStatistics()
    {
        if (isClosing) return;
        engine.Get<SoundManager>().PlayClick();
        Wired(m_Game).ShowStatistics();
    }

    public void OpenRating()
    {
        if (isClosing) return;
        engine.Get<SoundManager>().PlayClick();
        Wired(m_Game).ShowRating(GUIRating.Type.FromPause);
    }

    public void OpenPolicy()
    {
        if (isClosing) return;
        engine.Get<SoundManager>().PlayClick();
        Wired(m_Game).screenType = ScreenType.POLICY;
        bool configured = engine.Settings.Get(WebAddress.PRIVACY_POLICY_URL_KEY).Trim().Length > 0;
        if (!configured || !WebAddress.OpenSetting(engine, WebAddress.PRIVACY_POLICY_URL_KEY)) m_PrivacyPage?.Show();
    }

    public void OpenQuit()
    {
        if (isClosing) return;
        engine.Get<SoundManager>().PlayClick();
        m_Quit?.Show();
    }

    private void StartReplay(PreloadGameType type)
    {
        if (isClosing || m_ReplayConfirm is { isShown: true }) return;
        engine.Get<SoundManager>().PlayClick();
        IGameScreens game = Wired(m_Game);
        if (m_ReplayConfirm is not null && GUIReplayConfirm.MustAsk(type, game.matchScore))
        {
            m_ReplayConfirm.Ask(type, game.matchScore, () =>
            {
                if (isClosing || !isShown) return;
                Hide();
                game.Replay(type);
            });
            return;
        }
        Hide();
        game.Replay(type);
    }

    private void RefreshSoundIcon()
    {
        if (m_SoundIcon is not null) m_SoundIcon.sprite = engine.Get<SoundManager>().IsSoundOn() ? m_SoundOnSprite : m_SoundOffSprite;
    }
}
