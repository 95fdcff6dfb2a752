using System.Numerics;
using Tenfold.Common;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Ui;
using Tenfold.Services.WorldBoard;

namespace Tenfold.Ui.Leaderboard;

/// <summary>
/// Adds the world board's tabs to the leaderboard panel, under its title: THIS COMPUTER, EVERYONE and
/// the period of everyone's board, and makes each row a button that watches its replay; the line that
/// names the player moves under the tabs. Canvas units from
/// the panel's middle, as the screen's own builder uses.
/// </summary>
public static class WorldBoardTabsBuilder
{
    public const float TABS_Y = 402f;
    public const float STATUS_Y = 360f;
    public static readonly Vector2 TAB_SIZE = new(196f, 48f);
    public const float TAB_STEP = 204f;
    public const float TAB_FONT = 19f;

    public static WorldBoardTabs Build(GameObject canvas, Transform panel, GUILeaderboard screen)
    {
        WorldBoardTabs tabs = canvas.AddComponent<WorldBoardTabs>();
        (string name, string label, string tool, Action press)[] buttons =
        [
            ("THIS COMPUTER", WorldTexts.THIS_COMPUTER, "GUILeaderboard.ThisComputer", tabs.ThisComputer),
            ("EVERYONE", WorldTexts.EVERYONE, "GUILeaderboard.Everyone", tabs.Everyone),
            ("ALL TIME", WorldTexts.ALL_TIME, "GUILeaderboard.Period", tabs.NextPeriod),
        ];
        var faces = new UiImage[buttons.Length];
        var labels = new UiText[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            Color colour = i == 2 ? EndScreenArt.Purple : EndScreenArt.Blue;
            UiButton button = UiFactory.Button(panel, "Leaderboard Tab " + buttons[i].name, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * TAB_STEP, TABS_Y), TAB_SIZE,
                UiArt.Button((int)TAB_SIZE.X, (int)TAB_SIZE.Y, colour), "", 0f, buttons[i].tool, buttons[i].press);
            faces[i] = button.gameObject.GetComponent<UiImage>()!;
            string labelName = "Leaderboard Tab Label " + buttons[i].name;
            // The period's label is set by the tabs as the period turns; the two tabs keep theirs in the game's language.
            labels[i] = i == 2
                ? ScreenWidgets.Label(button.transform, labelName, new Vector2(0f, 2f), TAB_SIZE, canvas.engine.Get<GameTexts>()[buttons[i].label], TAB_FONT, Color.white)
                : ScreenWidgets.Label(button.transform, labelName, new Vector2(0f, 2f), TAB_SIZE, new Say(buttons[i].label), TAB_FONT, Color.white);
        }
        if (screen.m_PlayerText is { } line)
        {
            if (line.gameObject.GetComponent<UiRect>() is { } rect) rect.anchoredPosition = new Vector2(0f, STATUS_Y);
            line.fontSize = 22f;
        }
        // Each row of everyone's board, pressed, watches its replay; on this computer's board they press nothing.
        var watch = new UiButton[screen.m_Rows.Length];
        for (int i = 0; i < watch.Length; i++)
        {
            int row = i;
            screen.m_Rows[i].strip.raycastTarget = true;
            watch[i] = UiFactory.AddButton(screen.m_Rows[i].root, "GUILeaderboard.Watch" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), () => tabs.Watch(row));
            watch[i].interactable = false;
        }
        tabs.Wire(screen, faces[..2], labels[..2], labels[2], screen.m_PlayerText, watch);
        return tabs;
    }
}
