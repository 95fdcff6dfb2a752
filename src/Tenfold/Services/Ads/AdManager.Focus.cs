using Tenfold.Common;
using Tenfold.Platform.Services.Ads;

namespace Tenfold.Services.Ads;

/// <summary>
/// Coming back to the game: a resume interstitial when the game comes to the front from a plain
/// switch away, and fresh requests when focus returns; a return from an ad or an outside page asks
/// for nothing at once.
/// </summary>
public sealed partial class AdManager
{
    private void OnAppStateChanged(AdAppState state)
    {
        Logger.d("App State changed to : " + state);
        if (state == AdAppState.Foreground && m_AdControllers is not null && GameLeftStartUp()
            && engine.Prefs.GetBool(Consts.PREFS_SHOWN_TUTORIAL, false) && CurrentScreenType() == ScreenType.NORMAL
            && engine.Prefs.GetBool(Consts.PREFS_ENABLE_RESUME_ADS, PrefsDefaults.ENABLE_RESUME_ADS)
            && IsInterstitialLoaded() && m_ShowInterstitialState == ShowInterstitialStates.None)
            ShowInterstitial();
    }

    protected internal override void OnApplicationFocus(bool hasFocus)
    {
        Logger.d("AdManager OnApplicationFocus " + (hasFocus ? "True" : "False"));
        if (m_AdControllers is null) return;
        // A window going behind others is the desktop's pause.
        foreach (IAdController controller in m_AdControllers.Values) controller.NotifyApplicationPause(!hasFocus);
        if (!hasFocus || !GameLeftStartUp()) return;
        if (CurrentScreenType() == ScreenType.NORMAL)
        {
            if (!IsInterstitialLoaded() && m_ShowInterstitialState == ShowInterstitialStates.None) RequestInterstitial();
            if (!IsRewardedVideoLoaded()) RequestRewardedVideo();
        }
        SetScreenType(ScreenType.NORMAL);
    }

    private ScreenType CurrentScreenType() => GameStatus.Of(engine)?.screenType ?? ScreenType.NORMAL;
}
