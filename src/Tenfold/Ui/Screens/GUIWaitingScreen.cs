/*
 * Shows a waiting overlay and runs a routine that rewrites its text once a second. Configure hides
 * it at the start, Show enables the canvas parts and starts the routine, and Hide stops the
 * routine and disables them again. The routine has no end of its own, so it runs until it is
 * stopped.
 */
using System.Collections;
using Tenfold.Platform;
using Tenfold.Platform.Ui;
using Tenfold.Common;

namespace Tenfold.Ui.Screens;

/// <summary>A small "loading" overlay whose dots keep cycling in real time, also while the game is paused.</summary>
public sealed class GUIWaitingScreen : BaseBehaviour, IOverlay
{
    private static readonly string[] s_Dots = { ".", "..", "..." };
    private static readonly WaitSeconds s_OneSecond = Wait.RealSeconds(1f);

    internal readonly Canvas? m_Canvas;
    internal readonly UiText? m_Text;
    internal readonly CanvasScaler? m_CanvasScaler;
    internal readonly GraphicRaycaster? m_Raycaster;
    private Routine? m_TextAnimation;

    /// <summary>The overlay on its canvas, scaler and raycaster, with the words whose dots cycle.</summary>
    public GUIWaitingScreen(Canvas? canvas, CanvasScaler? scaler, GraphicRaycaster? raycaster, UiText? text)
    {
        m_Canvas = canvas;
        m_CanvasScaler = scaler;
        m_Raycaster = raycaster;
        m_Text = text;
    }

    public bool isShown => m_Canvas is { enabled: true };

    public void Configure() => SetEnabled(false);

    public void Show()
    {
        SetEnabled(true);
        // A second Show without a Hide would otherwise leave two routines writing to the same
        // text.
        StopRoutine(m_TextAnimation);
        m_TextAnimation = StartRoutine(DoAnimateText());
    }

    public void Hide()
    {
        StopRoutine(m_TextAnimation);
        m_TextAnimation = null;
        SetEnabled(false);
    }

    private IEnumerator DoAnimateText()
    {
        int counter = 0;
        // Written before the first wait, so the words are there at once and not a second late.
        if (m_Text is not null) m_Text.text = engine.Get<GameTexts>()["loading"] + s_Dots[0];
        while (true)
        {
            yield return s_OneSecond;
            // Runs 0, 1, 2 and back to 0; the 3 must match the length of s_Dots.
            counter = (counter + 1) % 3;
            // The word is looked up again on each tick, so a changed language shows within a
            // second.
            if (m_Text is not null) m_Text.text = engine.Get<GameTexts>()["loading"] + s_Dots[counter];
        }
    }

    private void SetEnabled(bool value)
    {
        if (m_Canvas is not null) m_Canvas.enabled = value;
        if (m_CanvasScaler is not null) m_CanvasScaler.enabled = value;
        if (m_Raycaster is not null) m_Raycaster.enabled = value;
    }
}
