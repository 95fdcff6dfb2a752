using System.Globalization;
using Tenfold.Platform;
using Tenfold.Platform.Ui;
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

    /// <summary>Shows a row, the signed-in player's in gold on a lighter strip; null hides it.</summary>
    public void Fill(LeaderboardRow? row, string rankText, Color normal, Color highlight, Color normalStrip, Color highlightStrip)
    {
        root.SetActive(row is not null);
        if (row is null) return;
        Color text = row.isLocalPlayer ? highlight : normal;
        strip.color = row.isLocalPlayer ? highlightStrip : normalStrip;
        rank.text = rankText;
        name.text = row.name;
        score.text = row.score.ToString(CultureInfo.InvariantCulture);
        date.text = row.postedUtc.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture);
        rank.color = name.color = score.color = text;
    }
}
