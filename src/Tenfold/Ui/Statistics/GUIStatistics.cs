using System.Globalization;
using System.Numerics;
using Tenfold.Model.Statistics;
using Tenfold.Platform.Ui;
using Tenfold.Ui.Popups;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Ui.Statistics;

/// <summary>
/// The statistics screen: matches played, best, average and median score, lines, the biggest clear,
/// time played, boosters used and the daily streak; bars of the last scores and of the best by day;
/// and the recent matches, each with a button that watches its replay. Close and Esc close it.
/// </summary>
public sealed class GUIStatistics : BasePopup
{
    public const float CHART_HEIGHT = 150f;

    internal UiText[] m_Figures = [];
    internal UiRect[] m_ScoreBars = [];
    internal UiRect[] m_DayBars = [];
    internal UiText[] m_RecentTexts = [];
    internal UiButton[] m_WatchButtons = [];
    internal UiText? m_EmptyText;
    private Action<string>? m_Watch;

    /// <summary>The figures on screen, or null before the first show.</summary>
    public PlayerFigures? figures { get; private set; }

    public bool isClosing => pStatus == StatusEnums.Hiding;

    // The panel's parts are made after the screen (its buttons call it), so they come in with Wire.
    public void Wire(UiText[] figureTexts, UiRect[] scoreBars, UiRect[] dayBars, UiText[] recentTexts, UiButton[] watchButtons, UiText emptyText)
    {
        m_Figures = figureTexts;
        m_ScoreBars = scoreBars;
        m_DayBars = dayBars;
        m_RecentTexts = recentTexts;
        m_WatchButtons = watchButtons;
        m_EmptyText = emptyText;
    }

    /// <summary>Shows the figures; <paramref name="watch"/> plays a recent match's replay (by its file name).</summary>
    public void Show(PlayerFigures shown, Action<string>? watch)
    {
        figures = shown;
        m_Watch = watch;
        GameTexts texts = engine.Get<GameTexts>();
        string Number(long value) => texts.Number(value);
        string Duration(double seconds) => GUIStatistics.Duration(texts, seconds);
        string[] values =
        [
            Number(shown.matches), Number(shown.best), Number(shown.average), Number(shown.median),
            Number(shown.lines), Number(shown.biggestClear), Duration(shown.seconds), Number(shown.boostersUsed), Number(shown.dailyStreak),
        ];
        for (int i = 0; i < m_Figures.Length && i < values.Length; i++)
        {
            string value = values[i];
            LocalText.Of(m_Figures[i]).Show(_ => value);
        }
        Bars(m_ScoreBars, shown.lastScores, StatisticsScreenBuilder.SCORE_CHART_BASE);
        Bars(m_DayBars, shown.bestByDay.Select(d => d.best).ToList(), StatisticsScreenBuilder.DAY_CHART_BASE);
        for (int i = 0; i < m_RecentTexts.Length; i++)
        {
            RecentMatch? match = i < shown.recent.Count ? shown.recent[i] : null;
            LocalText.Of(m_RecentTexts[i]).Show(now => match is null ? "" : Row(now, match));
            m_WatchButtons[i].gameObject.SetActive(match is not null && watch is not null);
        }
        if (m_EmptyText is not null) m_EmptyText.enabled = shown.matches == 0;
        Show();
    }

    public void Close()
    {
        if (isClosing || !isShown) return;
        engine.Get<SoundManager>().PlayClick();
        Hide();
    }

    /// <summary>Watches the replay of the i-th recent match.</summary>
    public void Watch(int index)
    {
        if (isClosing || !isShown || figures is null || index >= figures.recent.Count || m_Watch is null) return;
        engine.Get<SoundManager>().PlayClick();
        string file = figures.recent[index].file;
        Hide();
        m_Watch(file);
    }

    private static void Bars(UiRect[] bars, IReadOnlyList<int> values, float baseY)
    {
        int top = values.Count > 0 ? Math.Max(1, values.Max()) : 1;
        for (int i = 0; i < bars.Length; i++)
        {
            // Oldest on the left; with fewer values than bars the chart fills from the left. Only the newest values get a bar.
            int at = i + Math.Max(0, values.Count - bars.Length);
            if (at >= values.Count) at = -1;
            float height = at >= 0 ? Math.Max(4f, CHART_HEIGHT * values[at] / top) : 0f;
            bars[i].gameObject.SetActive(at >= 0);
            bars[i].sizeDelta = new Vector2(bars[i].sizeDelta.X, height);
            bars[i].anchoredPosition = new Vector2(bars[i].anchoredPosition.X, baseY + height / 2f);
        }
    }

    private static string Row(GameTexts texts, RecentMatch match)
    {
        string when = match.started.Length >= 16 ? match.started[..10] + " " + match.started[11..16] : match.started;
        string kind = match.daily ? "  " + texts["statistics.daily_tag"] : match.best ? "  " + texts["statistics.best_tag"] : "";
        return string.Create(CultureInfo.InvariantCulture, $"{when}   {texts.Number(match.score)}{kind}");
    }

    private static string Duration(GameTexts texts, double seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Clamp(seconds, 0, TimeSpan.MaxValue.TotalSeconds - 1));
        return time.TotalHours >= 1
            ? texts.Format("statistics.hours", ((long)time.TotalHours).ToString(CultureInfo.InvariantCulture), time.Minutes.ToString("00", CultureInfo.InvariantCulture))
            : texts.Format("statistics.minutes", time.Minutes.ToString(CultureInfo.InvariantCulture), time.Seconds.ToString("00", CultureInfo.InvariantCulture));
    }
}
