using Tenfold.Spawning;
using Tenfold.Common;

namespace Tenfold.Game;

/// <summary>
/// The start-up steps that read stored documents. A fault in one of them would end the start-up routine
/// and leave the loading screen up for good, at this start and at every later one; instead the documents
/// that step reads are set aside (kept in prefs.json.set-aside) and the step runs again on the defaults.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The dealing data read at every start.</summary>
    internal static readonly string[] SPAWN_DOCUMENT_KEYS =
        [Consts.PREFS_SPAWN_BLOCK_GROUPS, Consts.PREFS_SPAWN_ROADMAP, Consts.PREFS_BLOCK_FOR_FIT_STRING, Consts.PREFS_NOT_MORE_BLOCK_IN_ONE_SPAWN];

    /// <summary>The match in progress.</summary>
    internal static readonly string[] MATCH_DOCUMENT_KEYS = [Consts.PREFS_BOARD_SAVED_DATA, Consts.PREFS_BLOCK_SAVED_DATA];

    private void ReadSpawningData() =>
        RunStoredDataStep("the dealing data", SPAWN_DOCUMENT_KEYS, engine.Get<RemoteConfigure>().FetchBlockSpawningData, () => { });

    private void RestoreSavedMatch() =>
        RunStoredDataStep("the saved match", MATCH_DOCUMENT_KEYS, () =>
        {
            parts.board.LoadBoardData();
            parts.spawner.LoadSavedBlocks();
        }, () =>
        {
            parts.board.ResetAllElements();
            parts.spawner.Reset(PreloadGameType.CLASSIC);
        });

    /// <summary>
    /// Runs <paramref name="step"/>; when it fails, logs it, sets the stored <paramref name="keys"/> aside,
    /// undoes what the step left half done with <paramref name="undo"/> and runs the step once more.
    /// True when the first run went through.
    /// </summary>
    internal bool RunStoredDataStep(string what, IReadOnlyList<string> keys, Action step, Action undo)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception ex)
        {
            Logger.e($"Reading {what} failed ({ex.GetType().Name}: {ex.Message}); the stored documents were set aside and the game starts without them.");
            engine.Log.CrashException(ex);
        }
        foreach (string key in keys) engine.Prefs.SetAside(key);
        engine.Prefs.Save();
        try
        {
            undo();
            step();
        }
        catch (Exception ex)
        {
            Logger.e($"Reading {what} failed again without the stored documents ({ex.GetType().Name}: {ex.Message}).");
            engine.Log.CrashException(ex);
        }
        return false;
    }
}
