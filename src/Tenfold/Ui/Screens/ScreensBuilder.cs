/*
 * Puts together three overlays that are independent of one another, each on its own canvas with a
 * fixed order. Each private method makes the canvas first, hangs its pictures or text on it, and
 * adds the screen component last, because the component's constructor takes the finished parts.
 * Build runs the three in turn and returns them as one set, keeping no state of its own. The
 * engine must already hold GameTexts, which the waiting screen's label reads during the build.
 */
using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Ui;
using Tenfold.Common;

namespace Tenfold.Ui.Screens;

/// <summary>Builds the full-screen overlays: the loading screen, the waiting screen and the fade.</summary>
public static class ScreensBuilder
{
    /// <summary>
    /// The orders rank the overlays: waiting at 250, loading at 300 and the fade highest at 400.
    /// </summary>
    public const int LOADING_ORDER = 300;
    public const int WAITING_ORDER = 250;
    public const int TRANSITION_ORDER = 400;

    public static ScreenSet Build(Engine engine) => new(BuildLoading(engine), BuildWaiting(engine), BuildTransition(engine));

    private static GUILoading BuildLoading(Engine engine)
    {
        GameObject canvas = UiFactory.Canvas(engine, "Loading Canvas", LOADING_ORDER, takesInput: true);
        GameObject backdrop = UiFactory.Stretched(canvas.transform, "Loading Backdrop");
        UiFactory.Image(backdrop, SceneArt.Background, Color.white, raycastTarget: true);

        GameObject title = UiFactory.Element(canvas.transform, "Loading Title", LoadingLayout.LOGO_ANCHOR, Vector2.Zero, LoadingLayout.LOGO_SIZE);
        UiFactory.Image(title, LogoArt.Logo, Color.white).preserveAspect = true;

        GameObject track = UiFactory.Element(canvas.transform, "Loading Track", LoadingLayout.TRACK_ANCHOR, Vector2.Zero, LoadingLayout.TRACK_SIZE);
        UiFactory.Image(track, LoadingLayout.Track, Color.white);
        // A child of the track, centred on it, so the fill follows wherever the track is placed.
        GameObject fill = UiFactory.Element(track.transform, "Loading Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(472f, 20f));
        UiImage progress = UiFactory.Image(fill, UiArt.Bar(472, 20, Palette.Gold, Color.FromRgb(0xFF9F1C)), Color.white);
        progress.fillMethod = FillMethod.Horizontal;
        // Starts empty; with the horizontal fill, 0.5 would show 236 of the bar's 472 units.
        progress.fillAmount = 0f;

        return canvas.AddComponent(new GUILoading(canvas.GetComponent<Canvas>(), canvas.GetComponent<CanvasScaler>(), progress));
    }

    private static GUIWaitingScreen BuildWaiting(Engine engine)
    {
        GameObject canvas = UiFactory.Canvas(engine, "Waiting Canvas", WAITING_ORDER, takesInput: true);
        // With no picture this is a plain 60% black sheet, and as a raycast target it catches
        // taps.
        UiFactory.Image(canvas, null, Color.black.WithAlpha(0.6f), raycastTarget: true);
        GameObject label = UiFactory.Element(canvas.transform, "Waiting Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 60f));
        UiText text = UiFactory.Text(label, engine.Get<GameTexts>()["loading"] + ".", 44f, Color.white);
        return canvas.AddComponent(new GUIWaitingScreen(canvas.GetComponent<Canvas>(), canvas.GetComponent<CanvasScaler>(),
            canvas.GetComponent<GraphicRaycaster>(), text));
    }

    private static GUITransition BuildTransition(Engine engine)
    {
        // Takes no input, unlike the other two, although its order is the highest.
        GameObject canvas = UiFactory.Canvas(engine, "Transition Canvas", TRANSITION_ORDER, takesInput: false);
        GameObject shade = UiFactory.Stretched(canvas.transform, "Transition Shade");
        // Alpha 0 keeps the shade invisible until its alpha is raised.
        UiImage image = UiFactory.Image(shade, null, Color.black.WithAlpha(0f));
        return canvas.AddComponent(new GUITransition(image));
    }
}
