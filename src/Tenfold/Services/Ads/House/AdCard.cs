using System.Globalization;
using Tenfold.Platform.Input;
using Tenfold.Platform.Services.Ads.House;
using Tenfold.Platform.Ui;
using Tenfold.Common;

namespace Tenfold.Services.Ads.House;

/// <summary>
/// The full-screen house ad: an interstitial (closable after a few seconds), an app-open card, or a
/// rewarded video that counts down and grants its reward when it runs out; closing it early forfeits
/// the reward. It runs on real time, since the game's own time stands still behind it.
/// </summary>
public sealed class AdCard : BaseBehaviour, IOverlay, IFullScreenLayer
{
    public const float REWARD_SHOWN_SECONDS = 0.8f;
    public const string CLOSE_IN_FORMAT = "ad.close_in";
    public const string REWARD_IN_FORMAT = "ad.reward_in";
    public const string REWARD_EARNED = "ad.reward_earned";

    // Given by SetLayer, which the builder calls as it makes the layer.
    private Canvas? m_Canvas;
    private GraphicRaycaster? m_Raycaster;
    // The card's parts are made after it (its close button calls it), so they come in with Wire.
    internal UiText? m_Heading, m_Title, m_Body, m_Records, m_Status;
    internal UiImage? m_Icon, m_Bar;
    internal UiButton? m_CloseButton;
    internal HouseAdContent m_Content = new();

    private HouseAdShow? m_Show;
    private float m_Elapsed;
    private bool m_Rewarded;
    private int m_ShownSecond = -1;

    public bool isShown => m_Show is not null;

    /// <summary>The kind of ad up, or null.</summary>
    public HouseAdKind? kind => m_Show?.kind;

    /// <summary>The network that shows it.</summary>
    public string? network => m_Show?.network;

    public bool canClose => Wired(m_CloseButton).gameObject.activeSelf;

    public void Show(HouseAdShow show)
    {
        m_Show = show;
        m_Elapsed = 0f;
        m_Rewarded = false;
        m_ShownSecond = -1;
        // A video watched for a booster tells about that booster.
        HouseAdContent.Tip tip = show.kind == HouseAdKind.Rewarded && engine.Existing<AdManager>()?.rewardedBooster is { } booster
            ? HouseAdContent.TipFor(booster)
            : m_Content.NextTip();
        string heading = show.kind switch
        {
            HouseAdKind.Rewarded => "ad.heading_rewarded",
            HouseAdKind.AppOpen => "ad.heading_welcome",
            _ => "ad.heading_tip",
        };
        LocalText.Of(Wired(m_Heading)).Show(texts => texts[heading]);
        LocalText.Of(Wired(m_Title)).Show(texts => texts[tip.title]);
        LocalText.Of(Wired(m_Body)).Show(texts => texts[tip.body]);
        Wired(m_Icon).sprite = tip.icon();
        LocalText.Of(Wired(m_Records)).Show(texts => HouseAdContent.Records(texts, engine.Prefs));
        (Wired(m_Bar).transform.parent ?? Wired(m_Bar).transform).gameObject.SetActive(show.kind == HouseAdKind.Rewarded);
        Wired(m_Bar).fillAmount = 1f;
        Wired(m_CloseButton).gameObject.SetActive(show.closeDelaySeconds <= 0f);
        SetEnabled(true);
        Refresh();
        show.onOpened?.Invoke();
    }

    /// <summary>The close button: ends the ad; a video closed before its end earns nothing.</summary>
    public void Close()
    {
        if (m_Show is not { } show) return;
        m_Show = null;
        SetEnabled(false);
        show.onClosed?.Invoke();
    }

    protected internal override void Update()
    {
        if (m_Show is not { } show) return;
        m_Elapsed += engine.Clock.unscaledDeltaTime;
        if (!canClose && m_Elapsed >= show.closeDelaySeconds) Wired(m_CloseButton).gameObject.SetActive(true);
        if (show.kind == HouseAdKind.Rewarded && !m_Rewarded && m_Elapsed >= show.videoSeconds)
        {
            m_Rewarded = true;
            show.onRewarded?.Invoke();
        }
        if (m_Rewarded && m_Elapsed >= show.videoSeconds + REWARD_SHOWN_SECONDS)
        {
            Close();
            return;
        }
        if (canClose && engine.Keys.GetKeyDown(KeyInput.ESCAPE))
        {
            Close();
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        if (m_Show is not { } show) return;
        if (show.kind == HouseAdKind.Rewarded)
        {
            Wired(m_Bar).fillAmount = show.videoSeconds > 0f ? Math.Clamp(1f - m_Elapsed / show.videoSeconds, 0f, 1f) : 0f;
            if (m_Rewarded) SetStatus(-2, engine.Get<GameTexts>()[REWARD_EARNED]);
            else SetSecond(show.videoSeconds, REWARD_IN_FORMAT);
        }
        else if (!canClose) SetSecond(show.closeDelaySeconds, CLOSE_IN_FORMAT);
        else SetStatus(-3, "");
    }

    // The status text changes once a second, not every frame.
    private void SetSecond(float total, string format)
    {
        int second = (int)MathF.Ceiling(MathF.Max(0f, total - m_Elapsed));
        if (second != m_ShownSecond) SetStatus(second, engine.Get<GameTexts>().Format(format, second.ToString(CultureInfo.InvariantCulture)));
    }

    private void SetStatus(int key, string text)
    {
        if (m_ShownSecond == key) return;
        m_ShownSecond = key;
        Wired(m_Status).text = text;
    }

    public void Wire(UiText heading, UiText title, UiImage icon, UiText body, UiText records, UiImage bar, UiText status, UiButton close)
    {
        m_Heading = heading;
        m_Title = title;
        m_Icon = icon;
        m_Body = body;
        m_Records = records;
        m_Bar = bar;
        m_Status = status;
        m_CloseButton = close;
    }

    void IFullScreenLayer.SetLayer(Canvas canvas, GraphicRaycaster raycaster)
    {
        m_Canvas = canvas;
        m_Raycaster = raycaster;
    }

    private void SetEnabled(bool value)
    {
        Wired(m_Canvas).enabled = value;
        Wired(m_Raycaster).enabled = value;
    }
}
