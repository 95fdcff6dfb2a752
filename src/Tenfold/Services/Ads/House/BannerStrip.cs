using Tenfold.Common;
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;

namespace Tenfold.Services.Ads.House;

/// <summary>
/// The house banner: a strip along the bottom edge with a tip or the player's records. It is fitted
/// into the space below the tray (and no wider than the tray's side of the window) every frame, so it never covers a tray piece (nor the booster row
/// above the tray) at any window size; where that space is too thin, it stays off screen. It takes
/// no touches, and popups are drawn over it.
/// </summary>
public sealed class BannerStrip : BaseBehaviour
{
    /// <summary>World units below the tray's middle that a resting tray piece can reach, with a margin.</summary>
    public const float TRAY_CLEARANCE = 1.4f;
    public const float PREFERRED_HEIGHT = 84f;
    public const float MIN_HEIGHT = 28f;
    /// <summary>Below this many pixels a strip cannot be read: it stays off screen.</summary>
    public const float MIN_PIXELS = 16f;
    public const float MAX_WIDTH = 680f;
    public const float EDGE_MARGIN = 6f;

    internal readonly Canvas m_Canvas;
    internal readonly UiRect m_Strip;
    internal readonly UiText m_Text;

    private Transform? m_Tray;
    private string? m_Network;
    private bool m_Fits;

    public BannerStrip(Canvas canvas, UiRect strip, UiText text)
    {
        m_Canvas = canvas;
        m_Strip = strip;
        m_Text = text;
    }

    /// <summary>Whether a banner is on screen now.</summary>
    public bool isOnScreen => m_Network is not null && m_Fits;

    /// <summary>The network whose banner is up, or null.</summary>
    public string? network => m_Network;

    public void Show(string network)
    {
        if (m_Network == network) return;
        bool fresh = m_Network is null;
        m_Network = network;
        if (fresh) m_Text.text = Line();
        Fit();
    }

    public void Hide(string network)
    {
        if (m_Network != network) return;
        m_Network = null;
        m_Canvas.enabled = false;
    }

    protected internal override void LateUpdate()
    {
        if (m_Network is null) return;
        if (m_ShownRecords is { } shown) RefreshRecords(shown);
        Fit();
    }

    // The records line follows the records: a new best or another match shows at once, not at the next banner.
    private void RefreshRecords((int best, int matches) shown)
    {
        (int best, int matches) now = (engine.Prefs.GetInt(Consts.PREFS_HIGH_SCORE, 0), engine.Prefs.GetInt(Consts.PREFS_PLAYED_MATCH_COUNT, 0));
        if (now == shown) return;
        m_ShownRecords = now;
        m_Text.text = HouseAdContent.Records(engine.Get<GameTexts>(), now.best, now.matches);
    }

    /// <summary>The strip's height in canvas units for the space below the tray, or 0 when it does not fit.</summary>
    public float FittedHeight()
    {
        Camera? camera = engine.mainCamera;
        m_Tray ??= engine.FindObject(SceneNames.TRAY_ANCHOR)?.transform;
        if (camera is null) return 0f;
        float freePixels = m_Tray is null
            ? engine.Screen.height * 0.1f
            : camera.WorldToScreenPoint(m_Tray.position - new Vector3(0f, TRAY_CLEARANCE, 0f)).Y;
        float scale = m_Canvas.scaleFactor;
        float height = MathF.Min(PREFERRED_HEIGHT, freePixels / scale - EDGE_MARGIN);
        return height >= MIN_HEIGHT && height * scale >= MIN_PIXELS ? height : 0f;
    }

    private void Fit()
    {
        float height = FittedHeight();
        m_Fits = height > 0f;
        m_Canvas.enabled = m_Fits;
        if (!m_Fits) return;
        // Centred under the tray, which sits beside the board in a wide window: the strip keeps to its column.
        float trayX = TrayOffset();
        float width = MathF.Min(MAX_WIDTH, m_Canvas.rect.width - 2f * EDGE_MARGIN - 2f * MathF.Abs(trayX));
        m_Strip.sizeDelta = new Vector2(width, height);
        m_Strip.anchoredPosition = new Vector2(trayX, EDGE_MARGIN + height / 2f);
        // A tip longer in some language than the strip is wide is set smaller, never cut.
        m_Text.fontSize = TextFit.SizeToFit(m_Text.text, MathF.Min(26f, height * 0.42f), width - 2f * TEXT_MARGIN);
    }

    private const float TEXT_MARGIN = 12f;

    /// <summary>How far the tray's middle is from the canvas's middle, across, in canvas units.</summary>
    private float TrayOffset()
    {
        Camera? camera = engine.mainCamera;
        if (camera is null || m_Tray is null) return 0f;
        return (camera.WorldToScreenPoint(m_Tray.position).X - engine.Screen.width / 2f) / m_Canvas.scaleFactor;
    }

    private static readonly string[] s_Lines =
    {
        "banner.tip_1", "banner.tip_2", "banner.tip_3", "banner.tip_4", "banner.tip_5",
    };
    private int m_NextLine;
    // The records the strip shows, while it shows them.
    private (int best, int matches)? m_ShownRecords;

    // Tips and the player's records in turn.
    private string Line()
    {
        int i = m_NextLine++;
        m_ShownRecords = null;
        if (i % 2 == 0) return engine.Get<GameTexts>()[s_Lines[i / 2 % s_Lines.Length]];
        m_ShownRecords = (engine.Prefs.GetInt(Consts.PREFS_HIGH_SCORE, 0), engine.Prefs.GetInt(Consts.PREFS_PLAYED_MATCH_COUNT, 0));
        return HouseAdContent.Records(engine.Get<GameTexts>(), m_ShownRecords.Value.best, m_ShownRecords.Value.matches);
    }
}
