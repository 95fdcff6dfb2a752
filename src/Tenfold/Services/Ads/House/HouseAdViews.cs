/*
 * Builds the house ads' canvases in code and forwards the display calls to the components on them.
 * The constructor builds the banner at once, while the card and the consent form wait in Lazy
 * fields until something first reads them. Both of those go through FullScreen, which makes a
 * hidden canvas with backdrop and panel, adds the component and hands it the canvas and raycaster
 * it switches. BuildCard and BuildConsent then fill the panel and bind its buttons to the
 * component's own methods.
 */
using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Services.Ads.House;
using Tenfold.Platform.Ui;
using Tenfold.Common;

namespace Tenfold.Services.Ads.House;

/// <summary>
/// Puts the house network's ads and the consent form on screen, on canvases of their own in the
/// game's look: the full-screen card and the form above everything else, the banner strip above the
/// play field and below every screen and popup.
/// </summary>
public sealed class HouseAdViews : IHouseAdDisplay
{
    public const int BANNER_ORDER = 150;
    /// <summary>
    /// The form's order is above the card's, so the form is on top if both are up.
    /// </summary>
    public const int CARD_ORDER = 500;
    public const int CONSENT_ORDER = 510;
    public static readonly Vector2 CARD_SIZE = new(600f, 860f);
    /// <summary>
    /// Measured from the panel's middle: the 76-unit button reaches 258 + 38 = 296 across and 388 +
    /// 38 = 426 up, 4 units inside the card's half size of 300 by 430. Move it along with
    /// CARD_SIZE.
    /// </summary>
    public static readonly Vector2 CLOSE_BUTTON = new(258f, 388f);
    public static readonly Vector2 CONSENT_SIZE = new(640f, 720f);
    /// <summary>
    /// The logo stands above the panel, not on it: its lower edge is at 485 - 75 = 410 and the
    /// panel's top at 720 / 2 = 360, which leaves a gap of 50.
    /// </summary>
    public static readonly Vector2 CONSENT_LOGO = new(0f, 485f);
    public static readonly Vector2 CONSENT_LOGO_SIZE = new(500f, 150f);
    public static readonly Vector2 CONSENT_BUTTON = new(0f, -170f);
    public static readonly Vector2 REFUSE_BUTTON = new(0f, -285f);

    private static readonly Color s_Backdrop = Color.FromRgb(0x0B0C22).WithAlpha(0.92f);

    // The card and the form are built when first shown, not during start-up: a returning player is
    // never asked for consent, and the first full-screen ad comes long after the board is up.
    private readonly Lazy<AdCard> m_Card;
    private readonly Lazy<ConsentForm> m_Consent;

    public HouseAdViews(Engine engine)
    {
        // Mode None takes no lock, so the first read must not race with another thread. An
        // exception from the builder is kept and thrown again at each later read.
        m_Card = new Lazy<AdCard>(() => BuildCard(engine), LazyThreadSafetyMode.None);
        m_Consent = new Lazy<ConsentForm>(() => BuildConsent(engine), LazyThreadSafetyMode.None);
        banner = BuildBanner(engine);
    }

    public AdCard card => m_Card.Value;
    public ConsentForm consent => m_Consent.Value;
    public BannerStrip banner { get; }

    /// <summary>
    /// IsValueCreated is tested first so that merely asking does not build the card. The consent
    /// form is not counted here.
    /// </summary>
    public bool isShowingFullScreen => m_Card.IsValueCreated && m_Card.Value.isShown;
    public void ShowFullScreen(HouseAdShow show) => card.Show(show);
    public void ShowBanner(string network) => banner.Show(network);
    /// <summary>
    /// The strip ignores a name other than that of the network it is showing, so one network cannot
    /// take down another's banner.
    /// </summary>
    public void HideBanner(string network) => banner.Hide(network);
    public void ShowConsentForm(Action<bool?> onAnswered) => consent.Show(onAnswered);

    private static GameObject Layer(Engine engine, string name, int order, bool takesInput)
    {
        GameObject canvas = UiFactory.Canvas(engine, name, order, takesInput);
        // The views are built once and kept in fields, so their canvases have to outlive a change
        // of scene.
        canvas.survivesSceneLoad = true;
        // A layer starts hidden; the component put on it enables the canvas when it is shown.
        canvas.GetComponent<Canvas>()!.enabled = false;
        return canvas;
    }

    /// <summary>A full-screen layer over a dark backdrop with a panel in its middle, and its component.</summary>
    private static (T component, Transform panel) FullScreen<T>(Engine engine, string name, int order, Vector2 size, bool withScene = false)
        where T : Component, IFullScreenLayer, new()
    {
        GameObject canvas = Layer(engine, name, order, takesInput: true);
        UiImage backdrop = ScreenWidgets.Backdrop(canvas, 0f);
        backdrop.color = s_Backdrop;
        if (withScene)
        {
            // Asked before anything of the game is on screen: the game's own backdrop and logo, not a black window.
            backdrop.sprite = SceneArt.Background;
            // White replaces the dark tint set above, which would otherwise darken the background
            // picture.
            backdrop.color = Color.white;
        }
        // The logo and the panel move together where a wide window's canvas is too short for both.
        Transform content = canvas.transform;
        if (withScene)
        {
            content = UiFactory.Stretched(canvas.transform, name + " Content").transform;
            GameObject logo = UiFactory.Element(content, name + " Logo", new Vector2(0.5f, 0.5f), CONSENT_LOGO, CONSENT_LOGO_SIZE);
            UiFactory.Image(logo, LogoArt.Logo, Color.white).preserveAspect = true;
            // The limits span logo and panel together: from 485 + 75 = 560 above the middle down
            // to -360, 920 units in all. They follow the constants, so a resized logo or panel
            // stays covered.
            KeepInsideCanvas.Attach(content.gameObject.GetComponent<UiRect>()!, canvas.GetComponent<Canvas>()!,
                CONSENT_LOGO.Y + CONSENT_LOGO_SIZE.Y / 2f, -size.Y / 2f);
        }
        Transform panel = ScreenWidgets.Panel(content, name + " Panel", Vector2.Zero, size).transform;
        T component = canvas.AddComponent<T>();
        // This must come before the component's first Show, which switches both parts. The
        // raycaster is expected on the canvas because the layer was made with takesInput true.
        component.SetLayer(canvas.GetComponent<Canvas>()!, canvas.GetComponent<GraphicRaycaster>()!);
        return (component, panel);
    }

    private static AdCard BuildCard(Engine engine)
    {
        (AdCard card, Transform panel) = FullScreen<AdCard>(engine, "Ad Card", CARD_ORDER, CARD_SIZE);
        // The labels start empty; the card receives them through Wire below and their words change
        // with the ad.
        var heading = ScreenWidgets.Label(panel, "Ad Heading", new Vector2(0f, 372f), new Vector2(420f, 40f), "", 24f, EndScreenArt.SoftText);
        var title = ScreenWidgets.Label(panel, "Ad Title", new Vector2(0f, 296f), new Vector2(540f, 80f), "", 64f, Palette.Gold);
        GameObject disc = UiFactory.Element(panel, "Ad Picture", new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(250f, 250f));
        UiFactory.Image(disc, UiArt.Disc(250, Color.FromRgb(0x2C3070)), Color.white);
        var icon = ScreenWidgets.Picture(disc.transform, "Ad Icon", Vector2.Zero, new Vector2(HouseAdContent.ICON_SIZE), BoosterArt.Button(HouseAdContent.ICON_SIZE, 1f));
        var body = ScreenWidgets.Label(panel, "Ad Body", new Vector2(0f, -110f), new Vector2(560f, 140f), "", 25f, Color.white, bold: false);
        var records = ScreenWidgets.Label(panel, "Ad Records", new Vector2(0f, -230f), new Vector2(560f, 44f), "", 28f, Palette.Gold);
        GameObject barBack = UiFactory.Element(panel, "Ad Bar", new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(480f, 26f));
        UiFactory.Image(barBack, UiArt.Bar(480, 26, Color.FromRgb(0x1A1D4A), Color.FromRgb(0x121436)), Color.white);
        var bar = ScreenWidgets.Picture(barBack.transform, "Ad Bar Fill", Vector2.Zero, new Vector2(480f, 26f), UiArt.Bar(480, 26, EndScreenArt.Green, Color.FromRgb(0x1F8E41)));
        // Filling horizontally uncovers the bar across its width, so its rounded picture is cut
        // rather than squeezed.
        bar.fillMethod = FillMethod.Horizontal;
        var status = ScreenWidgets.Label(panel, "Ad Status", new Vector2(0f, -360f), new Vector2(480f, 48f), "", 34f, Color.white);
        var closeButton = UiFactory.Button(panel, "Close", new Vector2(0.5f, 0.5f), CLOSE_BUTTON, new Vector2(76f, 76f),
            BoosterArt.CancelBadge(76, 1f), "", 0f, "AdCard.Close", card.Close);
        card.Wire(heading, title, icon, body, records, bar, status, closeButton);
        return card;
    }

    /// <summary>
    /// Unlike the card, the form needs no Wire call: its words are fixed text keys, and only the
    /// two buttons reach back into it.
    /// </summary>
    private static ConsentForm BuildConsent(Engine engine)
    {
        (ConsentForm form, Transform panel) = FullScreen<ConsentForm>(engine, "Consent Form", CONSENT_ORDER, CONSENT_SIZE, withScene: true);
        ScreenWidgets.Label(panel, "Consent Title", new Vector2(0f, 290f), new Vector2(560f, 70f), new Say(ConsentForm.TITLE), 50f, Palette.Gold);
        ScreenWidgets.Label(panel, "Consent Message", new Vector2(0f, 60f), new Vector2(600f, 330f), new Say(ConsentForm.MESSAGE), 23f, Color.white, bold: false);
        UiFactory.Button(panel, "Consent", new Vector2(0.5f, 0.5f), CONSENT_BUTTON, new Vector2(420f, 96f),
            UiArt.Button(420, 96, EndScreenArt.Green), new Say("consent.agree"), 36f, "ConsentForm.Consent", form.Consent);
        UiFactory.Button(panel, "Refuse", new Vector2(0.5f, 0.5f), REFUSE_BUTTON, new Vector2(420f, 84f),
            UiArt.Button(420, 84, EndScreenArt.Purple), new Say("consent.refuse"), 30f, "ConsentForm.Refuse", form.Refuse);
        return form;
    }

    private static BannerStrip BuildBanner(Engine engine)
    {
        GameObject canvas = Layer(engine, "Banner", BANNER_ORDER, takesInput: false);
        // Anchored to the middle of the bottom edge, which BannerStrip.Fit counts on when it sets
        // the position: a strip 84 high gets its middle at 6 + 42 = 48. The size given here is the
        // largest, and Fit replaces it.
        GameObject strip = UiFactory.Element(canvas.transform, "Banner Strip", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(BannerStrip.MAX_WIDTH, BannerStrip.PREFERRED_HEIGHT));
        UiFactory.Image(strip, UiArt.Panel((int)BannerStrip.MAX_WIDTH, (int)BannerStrip.PREFERRED_HEIGHT, 18f, EndScreenArt.PanelTop, EndScreenArt.PanelBottom, EndScreenArt.PanelRim),
            Color.white);
        GameObject label = UiFactory.Stretched(strip.transform, "Banner Text");
        UiText text = UiFactory.Text(label, "", 26f, Color.white);
        text.bold = true;
        // The strip takes its parts in its constructor, so a finished instance is added here
        // instead of going through FullScreen and SetLayer.
        return canvas.AddComponent(new BannerStrip(canvas.GetComponent<Canvas>()!, strip.GetComponent<UiRect>()!, text));
    }
}
