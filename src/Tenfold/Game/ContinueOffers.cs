using Tenfold.Common;
using Tenfold.Platform.Storage;

namespace Tenfold.Game;

/// <summary>
/// The continue offer comes once a match: a rescue tray of three single stars for every video would
/// let a player who keeps watching play one match for ever. The mark is set when the offer is taken
/// (an offer left unanswered by a closed window comes again at the next start) and stored, so a
/// match resumed after a restart knows its continue was used.
/// </summary>
internal static class ContinueOffers
{
    public const string PREFS_CONTINUE_USED = "prefs_continue_used";

    public static bool WereUsed(PrefsStore prefs) => prefs.GetBool(PREFS_CONTINUE_USED, false);

    public static void MarkUsed(PrefsStore prefs) => prefs.SetBool(PREFS_CONTINUE_USED, true);

    /// <summary>The match is over (lost, or left for a new one): the next one gets its own offer.</summary>
    public static void Forget(PrefsStore prefs) => prefs.SetBool(PREFS_CONTINUE_USED, false);
}
