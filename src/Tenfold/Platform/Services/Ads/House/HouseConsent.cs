using Tenfold.Platform.Storage;

namespace Tenfold.Platform.Services.Ads.House;

/// <summary>
/// The house network's consent service. The answer is kept in the preferences store (0 not asked yet,
/// 1 given, 2 refused), so the form is shown once; a settings document may answer for the player, and
/// then no form is shown and nothing is stored.
/// </summary>
public sealed class HouseConsent : IConsentService
{
    public const int NOT_ASKED = 0, GIVEN = 1, REFUSED = 2;

    private readonly HouseAdNetwork m_Network;
    private readonly PrefsStore m_Prefs;
    private readonly string m_Key;
    private readonly bool? m_Preset;
    private bool? m_AnswerThisRun;

    /// <param name="network">The ad network that asks for the answer.</param>
    /// <param name="prefs">Where the answer is kept between runs.</param>
    /// <param name="key">The preference key of the answer.</param>
    /// <param name="preset">An answer given by the settings, in place of the player's; null asks the player.</param>
    public HouseConsent(HouseAdNetwork network, PrefsStore prefs, string key, bool? preset)
    {
        m_Network = network;
        m_Prefs = prefs;
        m_Key = key;
        m_Preset = preset;
    }

    /// <summary>The stored answer; anything but 1 or 2 counts as not asked yet.</summary>
    public int storedAnswer => m_Prefs.GetInt(m_Key, NOT_ASKED) is var v && v is GIVEN or REFUSED ? v : NOT_ASKED;

    public bool isFormRequired => m_Preset is null && m_AnswerThisRun is null && storedAnswer == NOT_ASKED;

    // The consent information lives in this machine's store and settings: with nothing to fetch or ask,
    // both steps answer at once, so start-up's wait for the ad services costs no frames of its own.
    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<AdError?> onUpdated) => onUpdated(null);

    public void LoadAndShowConsentFormIfRequired(Action<AdError?> onDismissed)
    {
        if (!isFormRequired)
        {
            onDismissed(null);
            return;
        }
        m_Network.display.ShowConsentForm(answer =>
        {
            // Dismissed without an answer: no ads of this kind for the run, and the form comes back next launch.
            m_AnswerThisRun = answer ?? false;
            if (answer is { } given)
            {
                m_Prefs.SetInt(m_Key, given ? GIVEN : REFUSED);
                try { m_Prefs.Flush(); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* kept in memory, saved with the next flush */ }
            }
            onDismissed(null);
        });
    }

    public bool CanRequestAds() => m_Preset ?? m_AnswerThisRun ?? storedAnswer == GIVEN;
}
