using System.Numerics;
using Tenfold.Common;
using Tenfold.Model;
using Tenfold.Platform;
using Tenfold.Platform.Ui;

namespace Tenfold.Boosters;

/// <summary>
/// What a stalled match shows while a held booster could still save it: the buttons of those boosters
/// pulse, a short line says so just below the booster row, and a "Give up" button ends the wait. It
/// only shows; the game decides when the wait begins and ends.
/// </summary>
public sealed class StallHint : BaseBehaviour, IOverlay
{
    /// <summary>World units from the booster row's middle down to the line's middle.</summary>
    public const float BELOW_BOOSTER_ROW = 1.24f;
    /// <summary>Clear space kept between the line and the window's side edges, in canvas units.</summary>
    public const float EDGE_MARGIN = 8f;

    internal readonly Canvas m_Canvas;
    internal readonly UiRect m_Band;
    internal readonly UiButton m_GiveUpButton;
    internal readonly Transform m_BoosterRow;
    private readonly ButtonBooster[] m_Buttons;

    public StallHint(Canvas canvas, UiRect band, UiButton giveUp, Transform boosterRow, ButtonBooster rotate, ButtonBooster switchButton, ButtonBooster bomb)
    {
        m_Canvas = canvas;
        m_Band = band;
        m_GiveUpButton = giveUp;
        m_BoosterRow = boosterRow;
        m_Buttons = new[] { rotate, switchButton, bomb };
    }

    public bool isShown => m_Canvas.enabled;

    /// <summary>The boosters whose buttons pulse.</summary>
    public StallRescues pulsing { get; private set; }

    /// <summary>"Give up" was pressed since the hint was shown.</summary>
    public bool gaveUp { get; private set; }

    /// <summary>Shows the line and pulses the buttons of the boosters that could help; called again as they change.</summary>
    public void Show(StallRescues rescues)
    {
        if (!isShown) gaveUp = false;
        m_Canvas.enabled = true;
        pulsing = rescues;
        for (int kind = 0; kind < m_Buttons.Length; kind++)
            m_Buttons[kind].PulseForRescue((rescues & (StallRescues)(1 << kind)) != 0);
        Place();
    }

    public void Hide()
    {
        m_Canvas.enabled = false;
        pulsing = StallRescues.None;
        foreach (ButtonBooster button in m_Buttons) button.PulseForRescue(false);
    }

    /// <summary>The "Give up" button.</summary>
    public void GiveUp()
    {
        if (!isShown) return;
        gaveUp = true;
    }

    protected internal override void LateUpdate()
    {
        if (isShown) Place();
    }

    // The line follows the booster row, which moves with the window's shape.
    private void Place()
    {
        if (engine.mainCamera is not { } camera) return;
        Vector3 screen = camera.WorldToScreenPoint(m_BoosterRow.position - new Vector3(0f, BELOW_BOOSTER_ROW, 0f));
        // Beside the board the row is off the window's middle: the line stays under it, and is set
        // smaller where the room between the row's middle and the window's nearer edge is narrower than it.
        float x = (screen.X - engine.Screen.width / 2f) / m_Canvas.scaleFactor;
        float room = m_Canvas.rect.width / 2f - MathF.Abs(x) - EDGE_MARGIN;
        float scale = Math.Clamp(2f * room / m_Band.sizeDelta.X, 0.1f, 1f);
        m_Band.anchoredPosition = new Vector2(x, screen.Y / m_Canvas.scaleFactor);
        m_Band.transform.localScale = new Vector3(scale, scale, 1f);
    }
}
