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

    // The folder's text is made after the page (its close button calls it), so it comes in with Wire.
    public void Wire(Platform.Ui.UiText folder) => m_FolderText = folder;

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

    /// <summary>What the folder keeps: the keys of the page's first lines, whether or not a server is set; blank lines are empty.</summary>
    private static readonly string[] s_Kept =
    {
        "privacy.kept_1", "privacy.kept_2", "", "",
        "privacy.kept_3", "privacy.kept_4", "privacy.kept_5", "privacy.kept_6", "",
    };

    /// <summary>The keys of the page's lines, one line each, under its title and above the data folder.</summary>
    public static readonly string[] LINES =
    [
        .. s_Kept,
        "privacy.local_1", "privacy.local_2", "privacy.local_3", "privacy.local_4",
    ];

    /// <summary>A line as the page shows it: a key's text, or the server's address as it stands.</summary>
    public static string Shown(GameTexts texts, string line) => line.StartsWith("privacy.", StringComparison.Ordinal) ? texts[line] : line;

    /// <summary>
    /// The page's lines for a game whose server is set (<c>services_url</c>): what goes to it and where.
    /// Without a server, <see cref="LINES"/>.
    /// </summary>
    public static string[] LinesFor(string? servicesUrl)
    {
        if (Services.RemoteConfig.ServicesAddress.Parse(servicesUrl) is not { } server) return LINES;
        string shown = server.Length <= 48 ? server : server[..45] + "...";
        return
        [
            .. s_Kept,
            "privacy.server_1",
            shown,
            "privacy.server_2", "privacy.server_3", "privacy.server_4", "privacy.server_5",
        ];
    }
}
