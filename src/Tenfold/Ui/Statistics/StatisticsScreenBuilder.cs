using System.Globalization;
using System.Numerics;
using Tenfold.Common;
using Tenfold.Content.Art;
using Tenfold.Model.Statistics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;
using Tenfold.Ui.Popups;

namespace Tenfold.Ui.Statistics;

/// <summary>
/// Builds the statistics screen (a popup that starts hidden; Esc closes it): a panel with the figures in
/// two columns, the two bar charts, the recent matches with their watch buttons and the close button.
/// Positions are canvas units from the middle of the 720 by 1280 reference canvas, in the tall column;
/// <see cref="StatisticsLayout"/> moves its two halves side by side on a wide window.
/// </summary>
public static class StatisticsScreenBuilder
{
    public const int STATISTICS_ORDER = 265;
    public static readonly Vector2 CLOSE_BUTTON = new(0f, -520f);
    public static readonly Vector2 FIRST_WATCH_BUTTON = new(200f, -222f);
    public const float RECENT_STEP = 58f;
    public static readonly string[] FIGURE_NAMES =
        ["MATCHES", "BEST", "AVERAGE", "MEDIAN", "LINES", "BIGGEST CLEAR", "TIME PLAYED", "BOOSTERS USED", "DAILY STREAK"];
    /// <summary>The keys of the figures' captions, in the order of <see cref="FIGURE_NAMES"/> (which name their objects).</summary>
    public static readonly string[] FIGURE_KEYS =
    [
        "statistics.matches", "statistics.best", "statistics.average", "statistics.median", "statistics.lines",
        "statistics.biggest_clear", "statistics.time_played", "statistics.boosters_used", "statistics.daily_streak",
    ];

    /// <summary>Where the bars of the two charts stand (their bottom edge).</summary>
    public const float SCORE_CHART_BASE = 20f;
    public const float DAY_CHART_BASE = -170f;

    public static GUIStatistics Build(Engine engine, PopupBackKey backKey)
    {
        (GameObject canvas, Transform contents) = PopupsBuilder.PopupCanvas(engine, "Statistics Popup", STATISTICS_ORDER);
        GUIStatistics screen = canvas.AddComponent<GUIStatistics>();
        // The wide panel comes first, so it is drawn under the column's halves when they sit on it.
        GameObject widePanel = ScreenWidgets.Panel(contents, "Statistics Wide Panel", Vector2.Zero, StatisticsLayout.WIDE_PANEL);
        var tallSize = new Vector2(660f, 1180f);
        GameObject tallPanel = ScreenWidgets.Panel(contents, "Statistics Panel", Vector2.Zero, tallSize);
        Transform panel = UiFactory.Element(tallPanel.transform, "Statistics Left", new Vector2(0.5f, 0.5f), Vector2.Zero, tallSize).transform;
        ScreenWidgets.Title(panel, "Statistics Title", new Vector2(0f, 520f), new Vector2(500f, 90f), new Say("statistics.title"), Palette.Gold, EndScreenArt.Orange, dot: 10);

        var figures = new UiText[FIGURE_NAMES.Length];
        for (int i = 0; i < figures.Length; i++)
        {
            Vector2 at = new((i % 3 - 1) * 205f, 420f - i / 3 * 72f);
            ScreenWidgets.Label(panel, "Statistics " + FIGURE_NAMES[i] + " Name", at + new Vector2(0f, 18f), new Vector2(200f, 26f), new Say(FIGURE_KEYS[i]), 20f, EndScreenArt.SoftText, bold: false);
            figures[i] = ScreenWidgets.Label(panel, "Statistics " + FIGURE_NAMES[i], at - new Vector2(0f, 12f), new Vector2(200f, 38f), "0", 34f, Color.white);
        }

        UiText scoresCaption = ScreenWidgets.Label(panel, "Statistics Scores Caption", new Vector2(0f, SCORE_CHART_BASE + GUIStatistics.CHART_HEIGHT + 22f), new Vector2(600f, 26f),
            "", 20f, Palette.Gold);
        LocalText.Bind(scoresCaption, texts => texts.Format("statistics.last_scores", FiguresBuilder.LAST_SCORES.ToString(CultureInfo.InvariantCulture)));
        UiRect[] scoreBars = BarRow(panel, "Statistics Score Bar", FiguresBuilder.LAST_SCORES, SCORE_CHART_BASE, 560f, Palette.Gold);
        Transform left = panel;
        panel = UiFactory.Element(tallPanel.transform, "Statistics Right", new Vector2(0.5f, 0.5f), Vector2.Zero, tallSize).transform;
        ScreenWidgets.Label(panel, "Statistics Days Caption", new Vector2(0f, DAY_CHART_BASE + GUIStatistics.CHART_HEIGHT + 22f), new Vector2(600f, 26f),
            new Say("statistics.best_by_day"), 20f, Palette.Gold);
        UiRect[] dayBars = BarRow(panel, "Statistics Day Bar", FiguresBuilder.DAYS_SHOWN, DAY_CHART_BASE, 560f, EndScreenArt.Green);

        var texts = new UiText[FiguresBuilder.RECENT];
        var watch = new UiButton[FiguresBuilder.RECENT];
        for (int i = 0; i < texts.Length; i++)
        {
            int index = i;
            string number = (i + 1).ToString(CultureInfo.InvariantCulture);
            Vector2 at = FIRST_WATCH_BUTTON - new Vector2(0f, RECENT_STEP * i);
            texts[i] = ScreenWidgets.Label(panel, "Statistics Recent " + number, new Vector2(-90f, at.Y), new Vector2(400f, 40f), "", 24f, Color.white, bold: false);
            texts[i].alignment = TextAlignment.Left;
            watch[i] = UiFactory.Button(panel, "Statistics Watch " + number, new Vector2(0.5f, 0.5f), at, new Vector2(150f, 48f),
                UiArt.Button(150, 48, EndScreenArt.Purple), new Say("statistics.watch"), 22f, "GUIStatistics.Watch" + number, () => screen.Watch(index));
            watch[i].gameObject.SetActive(false);
        }
        UiText emptyText = ScreenWidgets.Label(panel, "Statistics Empty", new Vector2(0f, -290f), new Vector2(600f, 40f), new Say("statistics.empty"), 26f, EndScreenArt.SoftText, bold: false);

        UiFactory.Button(panel, "Statistics Close Button", new Vector2(0.5f, 0.5f), CLOSE_BUTTON, new Vector2(280f, 96f),
            UiArt.Button(280, 96, EndScreenArt.Blue), new Say("leaderboard.close"), 40f, "GUIStatistics.Close", screen.Close);
        StatisticsLayout layout = canvas.AddComponent(new StatisticsLayout(left.gameObject.GetComponent<UiRect>()!, panel.gameObject.GetComponent<UiRect>()!,
            [tallPanel.transform.Find("Statistics Panel Shadow")!.gameObject, tallPanel.transform.Find("Statistics Panel Face")!.gameObject], widePanel));
        layout.Arrange(ScreenArrangement.Of(engine));
        screen.Wire(figures, scoreBars, dayBars, texts, watch, emptyText);
        PopupsBuilder.Wire(screen, canvas, contents);
        screen.Configure();
        backKey.m_Popups.Insert(0, screen);
        return screen;
    }

    private static UiRect[] BarRow(Transform panel, string name, int count, float baseY, float width, Color colour)
    {
        var bars = new UiRect[count];
        float step = width / count;
        for (int i = 0; i < count; i++)
        {
            GameObject bar = UiFactory.Element(panel, name + " " + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f),
                new Vector2(-width / 2f + step * (i + 0.5f), baseY), new Vector2(step * 0.7f, 0f));
            // A plain block of the chart's colour: a drawn bar picture would stretch its rounded ends out of shape.
            UiFactory.Image(bar, null, colour);
            bar.SetActive(false);
            bars[i] = bar.GetComponent<UiRect>()!;
        }
        return bars;
    }
}
