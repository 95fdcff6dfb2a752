using Tenfold.Ui.Sound;

namespace Tenfold.Ui.Popups;

/// <summary>
/// The privacy policy inside the game, shown when no policy address is configured: what Tenfold keeps,
/// where it keeps it, and that nothing leaves the computer but the remote configuration a player sets up.
/// </summary>
public sealed class GUIPrivacyPage : BasePopup
{
    internal Platform.Ui.UiText? m_FolderText;

    public string folderShown => m_FolderText?.text ?? "";

    public override void Show(Action? onCompleted)
    {
        if (m_FolderText is not null) m_FolderText.text = engine.DataDirectory ?? "";
        base.Show(onCompleted);
    }

    public void Close()
    {
        if (pStatus == StatusEnums.Hiding) return;
        engine.Get<SoundManager>().PlayClick();
        Hide();
    }

    /// <summary>The page's words, one line each, under its title and above the data folder.</summary>
    public static readonly string[] LINES =
    {
        "Tenfold keeps what it needs on this computer only,",
        "in one folder:",
        "",
        "",
        "prefs.json: scores, boosters, settings, your match",
        "leaderboard.json: the best scores of this computer",
        "analytics.jsonl, attribution.jsonl: what happened in play",
        "crash_reports.jsonl, tenfold.log: errors and the log",
        "device_id: a random name for this installation",
        "",
        "Nothing leaves this computer. The only exception is",
        "a remote configuration source that you set up yourself:",
        "the game then reads its settings from there.",
        "Delete the folder to forget everything.",
    };

    /// <summary>
    /// The page's words for a game whose server is set (<c>services_url</c>): what goes to it and where.
    /// Without a server, <see cref="LINES"/>.
    /// </summary>
    public static string[] LinesFor(string? servicesUrl)
    {
        if (Services.RemoteConfig.ServicesAddress.Parse(servicesUrl) is not { } server) return LINES;
        string shown = server.Length <= 48 ? server : server[..45] + "...";
        return
        [
            .. LINES[..10],
            "This game is set to use the game server",
            shown,
            "It reads its settings there and, with your consent,",
            "sends it what happened in play: event names, values,",
            "a random install id, the game version and variant;",
            "never your name or files. Delete the folder to forget.",
        ];
    }
}
