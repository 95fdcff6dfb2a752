/*
 * Tests the show and hide cycle shared by popups, on a bare subclass. Build assembles the object
 * tree the base looks for, configures the popup and steps one frame; the tests then call Show and
 * Hide, let the fades run and compare status, canvas, callbacks and touches. Any of the three
 * parts can be left out to see how configuration fails.
 */
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;
using Tenfold.Platform.Ui;
using Tenfold.Tests.Platform;
using Tenfold.Ui.Popups;
using Tenfold.Common;

namespace Tenfold.Tests.Ui.Popups;

/// <summary>A popup built as the game builds its popups: a canvas with a backdrop, and a "Contents" group holding a button.</summary>
public sealed class BasePopupTests : IDisposable
{
    /// <summary>
    /// The button built below is anchored to the middle of the canvas, so a touch here lands on it.
    /// </summary>
    private static readonly Vector2 s_Center = new(360f, 640f);
    private readonly HeadlessHost m_Host = TestHosts.Empty();
    private int m_Clicks;

    public void Dispose() => m_Host.Dispose();

    private TestPopup Build(bool contents = true, bool backdrop = true, bool canvas = true)
    {
        Engine engine = m_Host.engine;
        GameObject root = canvas ? UiFactory.Canvas(engine, "Popup", 100, takesInput: true) : new GameObject(engine, "Popup");
        if (backdrop) UiFactory.Image(root, null, Color.black, raycastTarget: true);
        if (contents)
        {
            GameObject group = UiFactory.Stretched(root.transform, BasePopup.CONTENTS_NAME);
            group.AddComponent<CanvasGroup>();
            UiFactory.Button(group.transform, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 120f),
                Tenfold.Content.Art.UiArt.PauseButton, "ok", 30f, "TestPopup.Ok", () => m_Clicks++);
        }
        TestPopup popup = root.AddComponent<TestPopup>();
        // Configure looks up the contents, backdrop and canvas, so it has to come after they are
        // in place.
        popup.Configure();
        m_Host.Step();
        return popup;
    }

    /// <summary>
    /// Press and release get a frame each, so a tap also moves a running fade on by two frames.
    /// </summary>
    private void Tap()
    {
        m_Host.engine.Touches.Press(0, s_Center);
        m_Host.Step();
        m_Host.engine.Touches.Release(0, s_Center);
        m_Host.Step();
    }

    /// <summary>
    /// Asks the UI event system, not the popup, so it tells what a real touch would meet.
    /// </summary>
    private bool takesTouches => m_Host.engine.UiEvents.IsPointerOverUi(s_Center);

    [Fact]
    public void A_popup_takes_touches_from_the_start_of_its_show_fade_until_the_end_of_its_hide_fade()
    {
        TestPopup popup = Build();
        Assert.Equal((StatusEnums.Hided, false, false), (popup.pStatus, popup.m_Canvas!.enabled, takesTouches));
        // A hidden popup keeps its contents parked 720 units to the left, and goes back there
        // after each hide.
        Assert.Equal(new Vector2(-720f, 0f), popup.m_ContainerRectTrans!.anchoredPosition);
        int shown = 0, hidden = 0;

        popup.Show(() => shown++);
        Assert.Equal((StatusEnums.Showing, true), (popup.pStatus, takesTouches));
        Tap();
        Assert.Equal(1, m_Clicks);
        m_Host.RunSeconds(BasePopup.ANIMATION_DURATION);
        Assert.Equal((StatusEnums.Shown, 1, 1f), (popup.pStatus, shown, popup.m_ContainerCanvasGroup!.alpha));
        Assert.Equal(BasePopup.SHADOW_ALPHA, popup.m_ShadowImage!.color.a, 4);

        popup.Hide(() => hidden++);
        Assert.Equal(StatusEnums.Hiding, popup.pStatus);
        // The button still counts a tap during the hide fade, bringing the clicks to 2. Once
        // hidden, a further tap leaves them at 2.
        Tap();
        Assert.Equal(2, m_Clicks);
        Assert.True(takesTouches);
        m_Host.RunSeconds(BasePopup.ANIMATION_DURATION);

        Assert.Equal((StatusEnums.Hided, 1, false, false), (popup.pStatus, hidden, popup.m_Canvas.enabled, takesTouches));
        Assert.Equal(new Vector2(-720f, 0f), popup.m_ContainerRectTrans.anchoredPosition);
        Tap();
        Assert.Equal(2, m_Clicks);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void A_show_during_the_hide_fade_replaces_it_and_the_popup_stays_shown()
    {
        TestPopup popup = Build();
        popup.Show();
        m_Host.RunSeconds(0.3f);
        int hidden = 0;

        popup.Hide(() => hidden++);
        m_Host.RunSeconds(0.1f);
        popup.Show();
        // Long enough for the interrupted hide to have finished, had it kept running. Its callback
        // is dropped with it, so hidden stays 0.
        m_Host.RunSeconds(0.5f);

        Assert.Equal((StatusEnums.Shown, 0, true), (popup.pStatus, hidden, popup.m_Canvas!.enabled));
        Assert.Equal(1f, popup.m_ContainerCanvasGroup!.alpha);
    }

    [Theory]
    [InlineData(false, true, true, "Can not find Contents or Canvas Group!!!")]
    [InlineData(true, false, true, "Can not find Shadow Image!!!")]
    [InlineData(true, true, false, "Can not find Canvas component!!!")]
    public void A_popup_missing_a_part_logs_which_and_stays_unconfigured_and_hidden(bool contents, bool backdrop, bool canvas, string error)
    {
        TestPopup popup = Build(contents, backdrop, canvas);
        // Show on a popup that failed to configure does nothing, so the status stays Hided and the
        // error names the missing part.
        popup.Show();
        m_Host.Step();

        Assert.False(popup.m_HasConfigured);
        Assert.Contains((LogLevel.Error, error), m_Host.log.lines);
        Assert.Equal(StatusEnums.Hided, popup.pStatus);
    }
}
