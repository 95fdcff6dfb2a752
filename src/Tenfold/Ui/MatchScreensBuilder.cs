using Tenfold.Platform;
using Tenfold.Ui.EndScreens;
using Tenfold.Ui.Popups;

namespace Tenfold.Ui;

/// <summary>Builds the end-of-match screens, the pause and rating popups, the quit panel and the back key that closes them.</summary>
public static class MatchScreensBuilder
{
    public const string BACK_KEY = "Back Key";

    public static MatchScreenSet Build(Engine engine, IGameScreens game)
    {
        GUIContinue continueScreen = EndScreensBuilder.BuildContinue(engine);
        GUIGameOver gameOver = EndScreensBuilder.BuildGameOver(engine);
        GUIHighscore highscore = HighscoreBuilder.Build(engine);
        GUIQuit quit = PopupsBuilder.BuildQuit(engine);
        GUIPausePopup pause = PopupsBuilder.BuildPause(engine, quit);
        pause.m_ReplayConfirm = ReplayConfirmBuilder.Build(engine);
        GUIRating rating = PopupsBuilder.BuildRating(engine);
        GUIPrivacyPage privacy = PlayerPagesBuilder.BuildPrivacy(engine);
        GUIToast toast = PlayerPagesBuilder.BuildToast(engine);
        pause.m_PrivacyPage = privacy;
        rating.m_Toast = toast;
        gameOver.m_Toast = toast;
        pause.Wire(game);
        rating.Wire(game);
        gameOver.Wire(game);

        PopupBackKey backKey = new GameObject(engine, BACK_KEY).AddComponent<PopupBackKey>();
        backKey.m_Quit = quit;
        backKey.Wire(game);
        backKey.m_Popups.Add(privacy);
        backKey.m_Popups.Add(rating);
        backKey.m_Popups.Add(pause.m_ReplayConfirm);
        backKey.m_Popups.Add(pause);
        return new MatchScreenSet(continueScreen, gameOver, highscore, pause, rating, quit, backKey);
    }
}
