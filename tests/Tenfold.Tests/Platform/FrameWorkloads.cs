using System.Collections;
using System.Numerics;
using Tenfold.Game;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Platform.Tweening;
using Tenfold.Platform.Ui;
using Tenfold.Services.Ads;
using Tenfold.Common;
using Tenfold.Scenes;

namespace Tenfold.Tests.Platform;

/// <summary>
/// The two frames whose cost we watch: the real play scene standing idle, and the same scene with
/// about fifty tweens (sequences and endless loops among them) and fifty frame routines running.
/// Shared by the allocation test and the benchmarks.
/// </summary>
public static class FrameWorkloads
{
    public const int WARM_UP_FRAMES = 180;
    public const int TWEENS = 50;
    public const int ROUTINES = 50;

    /// <summary>The play scene, started from "Preload", past its start-up and into play.</summary>
    public static HeadlessHost IdlePlayScene()
    {
        HeadlessHost host = Playing();
        host.Step(WARM_UP_FRAMES);
        return host;
    }

    public static HeadlessHost BusyPlayScene()
    {
        HeadlessHost host = Playing();
        var root = new GameObject(host.engine, "Busy");
        AddTweens(host.engine, root.transform);
        root.AddComponent<BusyRoutines>();
        host.Step(WARM_UP_FRAMES);
        return host;
    }

    /// <summary>The play scene paused: the pause popup up over the board, its panel, shadow and buttons drawn stretched.</summary>
    public static HeadlessHost PausedPlayScene()
    {
        HeadlessHost host = Playing();
        host.engine.FindObjectOfType<GameManager>()!.ShowPausePopup();
        host.Step(WARM_UP_FRAMES);
        return host;
    }

    /// <summary>
    /// Settings for a play scene with its ads ready: consent counts as given and the house network
    /// fills every load within a tenth of a second.
    /// </summary>
    public static GameSettings AdsReadySettings()
    {
        GameSettings settings = GameSettings.Defaults();
        settings.Set("ad_consent", "given");
        settings.Set("house_ad_load_seconds", "0.1");
        return settings;
    }

    /// <summary>
    /// Steps past the one-off work of the first seconds (queued analytics go out 10 s after launch)
    /// until the ad manager holds a banner on screen, an interstitial and a rewarded video, with no
    /// request under way: from then on the ad layer only waits.
    /// </summary>
    public static void SettleAds(HeadlessHost host)
    {
        AdManager ads = AdManager.Instance;
        bool settled = host.RunUntil(() => host.engine.Clock.realtimeSinceStartup > 11f && ads.isShowingBanner && ads.IsInterstitialLoaded()
            && ads.IsRewardedVideoLoaded() && !ads.m_RequestingInterstitial && !ads.m_RequestingRewardedVideo && !ads.m_RequestingBanner, 30f);
        if (!settled) throw new InvalidOperationException("The ads never settled.");
    }

    private static HeadlessHost Playing()
    {
        // A returning player's game, so the frames measured are a match's and not the tutorial's; banners are allowed.
        var prefs = new PrefsStore();
        prefs.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        var host = new HeadlessHost(GameScenes.Create(), new HeadlessOptions { startScene = GameScenes.PRELOAD, prefs = prefs, settings = AdsReadySettings() });
        if (!host.RunUntil(() => host.engine.FindObjectOfType<GameManager>()?.pState == GameState.Playing))
            throw new InvalidOperationException("The play scene never finished its start-up.");
        SettleAds(host);
        return host;
    }

    private static void AddTweens(Engine engine, Transform root)
    {
        var sprite = new Sprite("busy", new Texture("busy", 8, 8), 8f);
        int ticks = 0;
        Action tick = () => ticks++;
        float shared = 0f;
        for (int i = 0; i < TWEENS - 2; i++)
        {
            var o = new GameObject(engine, "Busy_" + i, root);
            o.transform.localPosition = new Vector3(i % 10 - 4.5f, i / 10 - 2f, 0f);
            SpriteRenderer r = o.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = i % 7;
            switch (i % 6)
            {
                case 0: o.transform.TweenMove(o.transform.position + Vector3.UnitY, 0.7f).SetLoops(-1); break;
                case 1: o.transform.TweenScale(1.3f, 0.4f).SetEase(Ease.OutBack).SetLoops(-1); break;
                case 2:
                    Tweener.Sequence()
                        .Append(o.transform.TweenRotate(90f, 0.3f).SetEase(Ease.InOutQuad))
                        .Join(r.TweenAlpha(0.4f, 0.3f))
                        .AppendInterval(0.2f)
                        .AppendCallback(tick)
                        .Insert(0.1f, o.transform.TweenShakePosition(0.2f, 0.1f))
                        .SetLoops(-1);
                    break;
                case 3: r.TweenColor(new Color(1f, 0.2f, 0.2f), 0.5f).SetEase(Ease.OutElastic).SetLoops(-1); break;
                case 4: Tweener.To(() => shared, v => shared = v, 1f, 0.6f).SetLoops(-1); break;
                default:
                    Tweener.Sequence()
                        .Append(o.transform.TweenLocalMove(o.transform.localPosition + Vector3.UnitX, 0.25f).SetEase(Ease.InQuint))
                        .Append(o.transform.TweenLocalMove(o.transform.localPosition, 0.25f).SetEase(Ease.OutCubic))
                        .InsertCallback(0.1f, tick)
                        .SetLoops(-1);
                    break;
            }
        }

        // A progress bar and a score text on the interface canvas.
        GameObject canvas = engine.FindObject(GamePlayScene.UI_CANVAS)!;
        var bar = new GameObject(engine, "BusyBar", canvas.transform);
        bar.AddComponent<UiRect>().sizeDelta = new Vector2(300f, 30f);
        UiImage image = bar.AddComponent<UiImage>();
        image.sprite = sprite;
        image.fillMethod = FillMethod.Horizontal;
        image.TweenFill(0f, 1.5f).SetLoops(-1);
        var label = new GameObject(engine, "BusyLabel", canvas.transform);
        label.AddComponent<UiRect>().anchoredPosition = new Vector2(0f, 100f);
        UiText text = label.AddComponent<UiText>();
        text.text = "Best <color=#FFCC00>1200</color>";
        label.AddComponent<CanvasGroup>().TweenAlpha(0.5f, 0.8f).SetLoops(-1);
    }

    /// <summary>Routines that wait in every way the engine offers, forever, reusing their waits.</summary>
    private sealed class BusyRoutines : Component
    {
        private readonly WaitSeconds m_Short = Wait.Seconds(0.1f);
        private readonly WaitSeconds m_Real = Wait.RealSeconds(0.25f);
        private WaitUntil? m_EveryThird;
        private Routine? m_Endless;
        private int m_Frames;

        protected override void Start()
        {
            m_EveryThird = Wait.Until(() => engine.Clock.frameCount % 3 == 0);
            m_Endless = StartRoutine(Frames());
            for (int i = 1; i < ROUTINES; i++)
            {
                IEnumerator body = (i % 6) switch
                {
                    0 => Frames(),
                    1 => Seconds(),
                    2 => RealSeconds(),
                    3 => Until(),
                    4 => Nested(),
                    _ => AwaitEndless(),
                };
                StartRoutine(body);
            }
        }

        private IEnumerator Frames()
        {
            while (true)
            {
                m_Frames++;
                yield return null;
            }
        }

        private IEnumerator Seconds()
        {
            while (true) yield return m_Short;
        }

        private IEnumerator RealSeconds()
        {
            while (true) yield return m_Real;
        }

        private IEnumerator Until()
        {
            while (true)
            {
                yield return m_EveryThird;
                yield return null;
            }
        }

        private IEnumerator Nested()
        {
            yield return null;
            yield return Frames();
        }

        private IEnumerator AwaitEndless()
        {
            yield return m_Endless;
        }
    }
}
