using System.Globalization;
using Tenfold.Platform;
using Tenfold.Platform.Ui;
using Tenfold.Common;
using Tenfold.Services.Leaderboard;

namespace Tenfold.Ui.Leaderboard;

/// <summary>The parts of one row of the leaderboard screen: its strip, rank, name, score and date.</summary>
public sealed class LeaderboardRowWidgets
{
    public required GameObject root { get; init; }
    public required UiImage strip { get; init; }
    public required UiText rank { get; init; }
    public required UiText name { get; init; }
    public required UiText score { get; init; }
    public required UiText date { get; init; }

    // The sizes the builder gave; a long name or number is set smaller to stay in its column.
    private float? m_NameSize, m_ScoreSize;

    /// <summary>Shows a row, the signed-in player's in gold on a lighter strip; null hides it.</summary>
    public void Fill(LeaderboardRow? row, string rankText, Color normal, Color highlight, Color normalStrip, Color highlightStrip)
    {
        root.SetActive(row is not null);
        if (row is null) return;
        Color text = row.isLocalPlayer ? highlight : normal;
        strip.color = row.isLocalPlayer ? highlightStrip : normalStrip;
        rank.text = rankText;
        TextFit.SetShrunk(name, row.name, m_NameSize ??= name.fontSize);
        GameTexts texts = score.engine.Get<GameTexts>();
        TextFit.SetShrunk(score, texts.Number(row.score), m_ScoreSize ??= score.fontSize);
        DateTime posted = row.postedUtc.ToLocalTime();
        string[] months = texts["leaderboard.months"].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string month = months.Length == 12 ? months[posted.Month - 1] : posted.Month.ToString(CultureInfo.InvariantCulture);
        date.text = string.Create(CultureInfo.InvariantCulture, $"{posted.Day} {month} {posted.Year}");
        rank.color = name.color = score.color = text;
    }
}
