using System.Collections;
using System.Globalization;
using Tenfold.Platform;
using Tenfold.Platform.Ui;
using Tenfold.Services.Ads;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Ui.EndScreens;

/// <summary>
/// The offer to go on playing for a rewarded video, open for 8 seconds with a ticking countdown. It
/// reports once per outcome: true when the video was watched to the end, false when declined, timed
/// out or not rewarded. A video started before the countdown ran out still reports when it ends.
/// The countdown holds while the window is out of focus: a player who stepped away comes back to the
/// seconds they had left, not to a lost match.
/// </summary>
public sealed class GUIContinue : BaseBehaviour, IOverlay
{
    public const int WAITING_DURATION = 8;
    public const float SHADOW_ALPHA = 0.65f;

    internal UiImage? m_ShadowImage;
    internal UiText? m_ScoreText;
    internal UiText? m_CountdownText;
    internal Canvas? m_Canvas;
    internal GraphicRaycaster? m_Raycaster;
    internal CanvasScaler? m_CanvasScaler;
    /// <summary>The bar that drains over the countdown; optional.</summary>
    internal UiImage? m_TimerFill;

    private Action<bool>? m_OnGotRewarded;
    private Routine? m_Countdown;
    private bool m_ListeningToVideo;
    private bool m_OutOfFocus;

    // The screen's parts are made after it (its buttons call it), so they come in with Wire.
    public void Wire(GameObject canvas, UiImage shadow, UiText score, UiText countdown, UiImage timerFill)
    {
        m_Canvas = canvas.GetComponent<Canvas>();
        m_CanvasScaler = canvas.GetComponent<CanvasScaler>();
        m_Raycaster = canvas.GetComponent<GraphicRaycaster>();
        m_ShadowImage = shadow;
        m_ScoreText = score;
        m_CountdownText = countdown;
        m_TimerFill = timerFill;
    }

    public bool isShown => m_Canvas is { enabled: true };

    /// <summary>The countdown's number as shown.</summary>
    public string countdownText => m_CountdownText?.text ?? "";

    public void Configure() => SetEnabled(false);

    public void Show(int currentScore, Action<bool> onGotRewarded)
    {
        m_OnGotRewarded = onGotRewarded;
        if (m_ScoreText is not null) LocalText.Of(m_ScoreText).Show(texts => texts.Format("continue.score", texts.Number(currentScore)));
        SetEnabled(true);
        if (m_ShadowImage is not null)
        {
            m_ShadowImage.color = Color.black.WithAlpha(SHADOW_ALPHA);
            m_ShadowImage.enabled = true;
        }
        StopRoutine(m_Countdown);
        m_Countdown = StartRoutine(DoCountdown());
    }

    /// <summary>Asks for the rewarded video; the countdown keeps running while it plays.</summary>
    public void WatchVideo()
    {
        engine.Get<SoundManager>().PlayClick();
        // A second press while the video is on its way must not start or count a second one.
        if (m_ListeningToVideo) return;
        m_ListeningToVideo = true;
        engine.Get<AdManager>().onWatchVideoReward += OnWatchVideoReward;
        engine.Get<AdManager>().ShowRewardedVideo();
    }

    public void NoThanks()
    {
        engine.Get<SoundManager>().PlayClick();
        Hide();
        m_OnGotRewarded?.Invoke(false);
    }

    /// <summary>Stops the tick and the countdown and hides the panel.</summary>
    public void Hide()
    {
        engine.Get<SoundManager>().StopTickTimer();
        StopRoutine(m_Countdown);
        m_Countdown = null;
        SetEnabled(false);
    }

    private void OnWatchVideoReward(bool succeed)
    {
        engine.Get<AdManager>().onWatchVideoReward -= OnWatchVideoReward;
        m_ListeningToVideo = false;
        Hide();
        m_OnGotRewarded?.Invoke(succeed);
    }

    private IEnumerator DoCountdown()
    {
        if (!m_OutOfFocus) engine.Get<SoundManager>().PlayTickTimer();
        int remaining = WAITING_DURATION;
        float elapsed = 0f;
        SetCountdown(remaining);
        SetTimerFill(0f);
        while (remaining > 0)
        {
            yield return null;
            // Frame by frame rather than a wait of a second, so time out of focus is left out.
            if (m_OutOfFocus) continue;
            elapsed += engine.Clock.deltaTime;
            SetTimerFill(elapsed);
            // A hair under the second still counts as it: sums of frame times fall just short.
            int left = WAITING_DURATION - (int)MathF.Floor(elapsed + 1e-4f);
            if (left >= remaining) continue;
            remaining = Math.Max(0, left);
            SetCountdown(remaining);
        }
        m_Countdown = null;
        m_OnGotRewarded?.Invoke(false);
        Hide();
    }

    /// <summary>
    /// The countdown holds while the window is away, and goes on when it comes back. The tick is left to
    /// the background mute, which silences it while it runs on, so it comes back on its beat; only a
    /// player who hears the game in the background has it stopped, as nothing is being counted.
    /// </summary>
    protected internal override void OnApplicationFocus(bool hasFocus)
    {
        m_OutOfFocus = !hasFocus;
        if (m_Countdown is null || BackgroundMute.IsOn(engine)) return;
        if (hasFocus) engine.Get<SoundManager>().PlayTickTimer();
        else engine.Get<SoundManager>().StopTickTimer();
    }

    private void SetTimerFill(float elapsed)
    {
        if (m_TimerFill is not null) m_TimerFill.fillAmount = Math.Clamp(1f - elapsed / WAITING_DURATION, 0f, 1f);
    }

    private void SetCountdown(int value)
    {
        if (m_CountdownText is not null) m_CountdownText.text = value.ToString(CultureInfo.InvariantCulture);
    }

    private void SetEnabled(bool value)
    {
        if (m_Canvas is not null) m_Canvas.enabled = value;
        if (m_Raycaster is not null) m_Raycaster.enabled = value;
        if (m_CanvasScaler is not null) m_CanvasScaler.enabled = value;
    }

    protected override void OnDestroy()
    {
        if (m_ListeningToVideo && engine.Existing<AdManager>() is { } ads) ads.onWatchVideoReward -= OnWatchVideoReward;
        base.OnDestroy();
    }
}
