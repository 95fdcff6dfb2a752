using Tenfold.Common;
using Tenfold.Ui.Sound;

namespace Tenfold.Ui.Popups;

/// <summary>
/// The privacy policy inside the game, shown when no policy address is configured: what Tenfold keeps,
/// where it keeps it, and that nothing leaves the computer. The folder's path is broken into lines that
/// fit the page, and set smaller when it is too long for the room it has.
/// </summary>
public sealed class GUIPrivacyPage : BasePopup
{
    public const float FOLDER_SIZE = 22f;
    public const float FOLDER_WIDTH = 600f;
    /// <summary>The height the page keeps free for the folder: two of its lines.</summary>
    public const float FOLDER_HEIGHT = 72f;
    private const float SMALLEST_FOLDER_SIZE = 12f;

    internal Platform.Ui.UiText? m_FolderText;

    /// <summary>The folder as the page shows it, on one line.</summary>
    public string folderShown => (m_FolderText?.text ?? "").Replace("\n", "", StringComparison.Ordinal);

    public override void Show(Action? onCompleted)
    {
        if (m_FolderText is not null) SetFolder(m_FolderText, engine.DataDirectory ?? "");
        base.Show(onCompleted);
    }

    private static void SetFolder(Platform.Ui.UiText text, string folder)
    {
        float size = FOLDER_SIZE;
        string wrapped = TextFit.WrapPath(folder, size, FOLDER_WIDTH);
        while (Height(wrapped, size) > FOLDER_HEIGHT && size > SMALLEST_FOLDER_SIZE)
        {
            size -= 1f;
            wrapped = TextFit.WrapPath(folder, size, FOLDER_WIDTH);
        }
        text.fontSize = size;
        text.text = wrapped;
    }

    /// <summary>How tall a text of several lines stands at a letter height.</summary>
    public static float Height(string text, float size) => (text.Count(c => c == '\n') + 1) * size * Content.Lettering.Typeface.LINE_STEP;

    public void Close()
    {
        if (pStatus == StatusEnums.Hiding) return;
        engine.Get<SoundManager>().PlayClick();
        Hide();
    }

    /// <summary>The page's words, one line each, under its title and above the data folder.</summary>
    /// <summary>What the folder keeps: the page's first lines, whether or not a server is set.</summary>
    private static readonly string[] s_Kept =
    {
        "Tenfold keeps what it needs on this computer only,",
        "in one folder:",
        "",
        "",
        "your scores, boosters and settings, the match you left,",
        "the best scores of everyone who plays on this computer,",
        "a record of what happened in play, to find faults,",
        "the errors it met, and a random name for this copy.",
        "",
    };

    public static readonly string[] LINES =
    [
        .. s_Kept,
        "Nothing leaves this computer. Only if someone set the",
        "game up to take its settings from the internet does it",
        "ask that address for them, and it sends nothing else.",
        "Delete the folder to forget everything.",
    ];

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
            .. s_Kept,
            "This game is set to use the game server",
            shown,
            "It reads its settings there and sends each lost match",
            "with your player name to its world board; with your",
            "consent, also what happened in play (events, a random",
            "install id, version). Delete the folder to forget.",
        ];
    }
}
