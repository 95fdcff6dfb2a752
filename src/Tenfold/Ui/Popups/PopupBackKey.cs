using Tenfold.Platform.Input;
using Tenfold.Common;

namespace Tenfold.Ui.Popups;

/// <summary>
/// The back key (Esc on the desktop): it closes the topmost open popup or the quit panel, and during
/// play, with nothing open, opens the pause popup as the header's pause button does.
/// </summary>
public sealed class PopupBackKey : BaseBehaviour
{
    internal GUIQuit? m_Quit;
    /// <summary>The popups the key closes, topmost first.</summary>
    internal readonly List<BasePopup> m_Popups = new();
    /// <summary>The keyboard's hand on the play field, which takes Esc to put a held piece back.</summary>
    private IKeyboardHand? m_Keyboard;
    private IGameScreens? m_Game;

    /// <summary>Hands the key the game and the quit panel, made after it.</summary>
    public void Wire(IGameScreens game, GUIQuit quit)
    {
        m_Game = game;
        m_Quit = quit;
    }

    /// <summary>Leaves Esc to the play keys' hand while it holds the key; the hand is made after the popups.</summary>
    public void FollowKeyboard(IKeyboardHand keyboard) => m_Keyboard = keyboard;

    protected internal override void Update()
    {
        if (!engine.Keys.GetKeyDown(KeyInput.ESCAPE) || m_Keyboard is { ownsBackKey: true }) return;
        if (m_Quit is { isOpen: true })
        {
            if (!m_Quit.isClosing) m_Quit.Resume();
            return;
        }
        foreach (BasePopup popup in m_Popups)
        {
            if (popup.pStatus is StatusEnums.Shown or StatusEnums.Showing)
            {
                popup.Hide();
                return;
            }
        }
        if (Wired(m_Game).pState == GameState.Playing) m_Game!.OnPressedPauseButton();
    }
}
