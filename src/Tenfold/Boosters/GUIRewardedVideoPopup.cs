using Tenfold.Model;
using Tenfold.Common;
using Tenfold.Ui.Popups;
using Tenfold.Platform;
using Tenfold.Platform.Animation;
using Tenfold.Platform.Ui;
using Tenfold.Services.Ads;
using Tenfold.Ui.Sound;

namespace Tenfold.Boosters;

/// <summary>
/// Offers one booster for a rewarded video. The watch button can be pressed only while a video is
/// ready, looked at again every few frames; a video watched to the end grants the booster, a skipped
/// one grants nothing. Touches on the play field are held off while the popup is open.
/// </summary>
public sealed class GUIRewardedVideoPopup : BasePopup
{
    public const string ROTATE_STATE = "rewards_tutorial_idle";
    public const string SWITCH_STATE = "rewards_tutorial_switch";
    public const string BOMB_STATE = "rewards_tutorial_bomb";
    /// <summary>Frames between two looks at whether a video is ready.</summary>
    public const int CHECKING_INTERVAL_FRAMES = 10;

    internal readonly ITouchHold m_Input;
    // The panel's parts are made after the popup (its buttons call it), so they come in with Wire.
    internal Animator? _animator;
    private UiText? _messageText;
    internal UiButton? _watchVideoButton;
    internal UiImage? m_WatchVideoImage;
    internal UiButton? m_CloseButton;
    private BoosterController? m_BoosterController;
    private BoosterType? _boosterType;
    private int _checkingRewardedVideoCounter;
    private bool m_WaitingForVideo;

    public GUIRewardedVideoPopup(ITouchHold input) => m_Input = input;

    /// <summary>The panel's animated picture, its message and its watch button.</summary>
    public void Wire(Animator animator, UiText message, UiButton watch, UiButton close)
    {
        _animator = animator;
        _messageText = message;
        _watchVideoButton = watch;
        m_WatchVideoImage = watch.gameObject.GetComponent<UiImage>();
        m_CloseButton = close;
    }

    /// <summary>The controller that grants the booster once a video is watched; set by the controller itself.</summary>
    internal void RewardTo(BoosterController controller) => m_BoosterController = controller;

    public BoosterType? boosterType => _boosterType;
    public string message => Wired(_messageText).text;
    public bool isWatchButtonClickable => Wired(_watchVideoButton).interactable;

    /// <summary>Sets the booster offered: its message and its illustration. Any other value changes nothing.</summary>
    public void InitBoosterType(BoosterType type)
    {
        (string text, string state)? offer = type switch
        {
            BoosterType.ROTATE => ("booster.rotate_offer", ROTATE_STATE),
            BoosterType.SWITCH => ("booster.switch_offer", SWITCH_STATE),
            BoosterType.BOMB => ("booster.bomb_offer", BOMB_STATE),
            _ => null,
        };
        _boosterType = type;
        if (offer is not { } chosen) return;
        LocalText.Of(Wired(_messageText)).Show(texts => texts[chosen.text]);
        Wired(_animator).Play(chosen.state);
    }

    public override void Show(Action? onCompleted)
    {
        base.Show(onCompleted);
        m_Input.HoldTouch(this);
        _checkingRewardedVideoCounter = 0;
        RefreshWatchButton();
    }

    protected internal override void LateUpdate()
    {
        if (pStatus != StatusEnums.Shown) return;
        _checkingRewardedVideoCounter++;
        if (_checkingRewardedVideoCounter < CHECKING_INTERVAL_FRAMES) return;
        _checkingRewardedVideoCounter = 0;
        RefreshWatchButton();
    }

    public void WatchVideo()
    {
        // A press on a popup already on its way out is not a new request.
        if (pStatus == StatusEnums.Hiding) return;
        engine.Get<SoundManager>().PlayClick();
        AdManager ads = engine.Get<AdManager>();
        if (!ads.IsRewardedVideoLoaded())
        {
            ads.RequestRewardedVideo();
            return;
        }
        // One video, one answer: a second press while the first video plays must not grant twice.
        if (m_WaitingForVideo) return;
        m_WaitingForVideo = true;
        ads.onWatchVideoReward += OnWatchVideoReward;
        ads.ShowRewardedVideo(_boosterType);
    }

    public void Close()
    {
        if (pStatus == StatusEnums.Hiding) return;
        engine.Get<SoundManager>().PlayClick();
        Hide();
    }

    public override void OnHided()
    {
        base.OnHided();
        m_Input.ReleaseTouch(this);
    }

    private void OnWatchVideoReward(bool succeed)
    {
        engine.Get<AdManager>().onWatchVideoReward -= OnWatchVideoReward;
        m_WaitingForVideo = false;
        Hide();
        if (!succeed) return;
        switch (_boosterType)
        {
            case BoosterType.ROTATE: Wired(m_BoosterController).RewardRotateByWatchingVideo(); break;
            case BoosterType.SWITCH: Wired(m_BoosterController).RewardSwitchByWatchingVideo(); break;
            case BoosterType.BOMB: Wired(m_BoosterController).RewardBombByWatchingVideo(); break;
        }
    }

    private void RefreshWatchButton()
    {
        bool ready = engine.Get<AdManager>().IsRewardedVideoLoaded();
        Wired(_watchVideoButton).interactable = ready;
        if (m_WatchVideoImage is not null) m_WatchVideoImage.color = ready ? Color.white : new Color(0.5f, 0.5f, 0.56f, 0.6f);
    }
}
