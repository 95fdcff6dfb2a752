namespace Tenfold.Platform.Services.Ads.House;

/// <summary>
/// The game's own ad network, served from inside the program with no network access: loads answer
/// after a set delay of real time and fill at a set rate; full-screen ads stand the game's scaled
/// time still while they are up, as a phone's ad in front of the game does. Its faces for the
/// mobile-ads, mediation, bid and consent services all run on this one clock.
/// </summary>
public sealed class HouseAdNetwork : Component
{
    private readonly List<(float dueAt, Action action)> m_Pending = new();
    private float m_TimeScaleBefore = 1f;
    private int m_FullScreenUp;

    public HouseAdOptions options { get; set; } = new();
    private IHouseAdDisplay? m_Display;

    /// <summary>Where the ads are drawn; the installer gives it as soon as the network is made.</summary>
    public IHouseAdDisplay display
    {
        get => m_Display ?? throw new InvalidOperationException("The house ad network has no display yet.");
        set => m_Display = value;
    }

    /// <summary>Loads asked for so far (for tools and tests).</summary>
    public int loadCount { get; private set; }

    /// <summary>Runs the action after some real seconds, during a frame (at the earliest the next one).</summary>
    public void After(float seconds, Action action) =>
        m_Pending.Add((engine.Clock.realtimeSinceStartup + MathF.Max(0f, seconds), action));

    /// <summary>Answers a load after the load delay: true when it filled.</summary>
    public void Load(Action<bool> answer)
    {
        loadCount++;
        After(options.loadSeconds, () => answer(Fills()));
    }

    /// <summary>Puts a full-screen ad up, standing scaled time still until it closes; false when one is up already.</summary>
    public bool ShowFullScreen(HouseAdShow show)
    {
        if (display.isShowingFullScreen) return false;
        if (m_FullScreenUp++ == 0)
        {
            m_TimeScaleBefore = engine.Clock.timeScale;
            engine.Clock.timeScale = 0f;
        }
        display.ShowFullScreen(new HouseAdShow
        {
            kind = show.kind,
            network = show.network,
            closeDelaySeconds = show.closeDelaySeconds,
            videoSeconds = show.videoSeconds,
            onOpened = show.onOpened,
            onRewarded = show.onRewarded,
            onClosed = () =>
            {
                if (--m_FullScreenUp == 0) engine.Clock.timeScale = m_TimeScaleBefore;
                show.onClosed?.Invoke();
            },
        });
        return true;
    }

    protected internal override void Update()
    {
        if (m_Pending.Count == 0) return;
        float now = engine.Clock.realtimeSinceStartup;
        // Answers may ask for more; those wait at least until the next frame.
        int count = m_Pending.Count;
        for (int i = 0; i < count; i++)
        {
            if (m_Pending[i].dueAt > now) continue;
            Action action = m_Pending[i].action;
            m_Pending.RemoveAt(i);
            i--;
            count--;
            action();
        }
    }

    private bool Fills()
    {
        float rate = options.fillRate;
        // Only a real chance draws from the shared generator, so a seeded run deals the same pieces at rates 0 and 1.
        if (rate >= 1f) return true;
        if (rate <= 0f) return false;
        return engine.Random.value < rate;
    }
}
