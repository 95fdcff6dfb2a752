using Tenfold.Common;
using Tenfold.Platform.Storage;

namespace Tenfold.Game;

/// <summary>
/// The continue offer comes once a match: a rescue tray of three single stars for every video would
/// let a player who keeps watching play one match for ever. The mark is stored, so a match resumed
/// after a restart knows its offer was made.
/// </summary>
internal static class ContinueOffers
{
    public const string PREFS_CONTINUE_OFFERED = "prefs_continue_offered";

    public static bool WasMade(PrefsStore prefs) => prefs.GetBool(PREFS_CONTINUE_OFFERED, false);

    public static void Mark(PrefsStore prefs) => prefs.SetBool(PREFS_CONTINUE_OFFERED, true);

    /// <summary>The match is over (lost, or left for a new one): the next one gets its own offer.</summary>
    public static void Forget(PrefsStore prefs) => prefs.SetBool(PREFS_CONTINUE_OFFERED, false);
}
