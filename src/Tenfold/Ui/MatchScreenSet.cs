using Tenfold.Ui.EndScreens;
using Tenfold.Ui.Popups;

namespace Tenfold.Ui;

/// <summary>The screens that end a match and the popups over play: what the game manager and the header are wired to.</summary>
public sealed record MatchScreenSet(
    GUIContinue continueScreen,
    GUIGameOver gameOver,
    GUIHighscore highscore,
    GUIPausePopup pause,
    GUIRating rating,
    GUIQuit quit,
    PopupBackKey backKey);
