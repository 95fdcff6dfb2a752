/*
 * Creates the end screens and popups on one engine, wires them to the game and each other, and
 * returns them as a set; the replay confirmation, privacy page and toast are left out and reached
 * through the popups that hold them.
 */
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
        // The pause popup keeps the quit panel its button opens, so quit must exist first.
        GUIPausePopup pause = PopupsBuilder.BuildPause(engine, quit);
        GUIReplayConfirm replayConfirm = ReplayConfirmBuilder.Build(engine);
        GUIRating rating = PopupsBuilder.BuildRating(engine);
        GUIPrivacyPage privacy = PlayerPagesBuilder.BuildPrivacy(engine);
        GUIToast toast = PlayerPagesBuilder.BuildToast(engine);
        // Must run before pause.Configure, which also configures replayConfirm, and before Show,
        // which needs the game to hold touch input.
        pause.Wire(game, replayConfirm, privacy);
        rating.Wire(game, toast);
        gameOver.Wire(game, toast);

        PopupBackKey backKey = new GameObject(engine, BACK_KEY).AddComponent<PopupBackKey>();
        backKey.Wire(game, quit);
        // Popups that can open over pause are added ahead of it.
        backKey.m_Popups.Add(privacy);
        backKey.m_Popups.Add(rating);
        backKey.m_Popups.Add(replayConfirm);
        backKey.m_Popups.Add(pause);
        return new MatchScreenSet(continueScreen, gameOver, highscore, pause, rating, quit, backKey);
    }
}
