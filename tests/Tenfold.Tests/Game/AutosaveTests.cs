using System.Text.Json.Nodes;
using Tenfold.Boosters;
using Tenfold.Platform.Storage;
using Tenfold.Tests.Boosters;
using Tenfold.Common;

namespace Tenfold.Tests.Game;

/// <summary>
/// The match on disk follows play between turns, so a process that is killed (nothing runs at its end)
/// comes back with every finished change. "On disk" is read as a fresh start would: a second store
/// opened on the same folder while the first session still runs.
/// </summary>
public sealed class AutosaveTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-autosave-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private PlaySession StartOnDisk()
    {
        PrefsStore store = PrefsStore.Open(m_Folder, _ => { });
        PrefsStore source = PlaySession.SavedMatch(Array.Empty<SavedCell>(), new SavedPiece(3), new SavedPiece(1), new SavedPiece(2));
        foreach (string key in new[] { Consts.PREFS_BOARD_SAVED_DATA, Consts.PREFS_BLOCK_SAVED_DATA })
            store.SetString(key, source.GetString(key, ""));
        store.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        store.SetInt(Consts.PREFS_OPENED_GAME_TIME, 3);
        // The session opens the folder for itself, so the seeded values must be in the file before
        // it is created.
        store.Flush();
        return new PlaySession(dataDirectory: m_Folder);
    }

    /// <summary>
    /// Whatever the store reports while opening is thrown, so a file it complains about fails the
    /// test and does not pass as default values.
    /// </summary>
    private PrefsStore OnDisk() => PrefsStore.Open(m_Folder, message => throw new InvalidOperationException(message));

    private static int[] TrayIds(PrefsStore store) =>
        JsonNode.Parse(store.GetString(Consts.PREFS_BLOCK_SAVED_DATA, ""))!["blocks"]!.AsArray()
            .Select(b => (int)b!["numberId"]!).ToArray();

    /// <summary>
    /// A missing key and a saved board without a grid both count as zero cells.
    /// </summary>
    private static int FilledCells(PrefsStore store) =>
        JsonNode.Parse(store.GetString(Consts.PREFS_BOARD_SAVED_DATA, "{}"))!["grid"]?.AsArray().Count ?? 0;

    [Fact]
    public void A_placement_is_on_disk_from_the_drop_before_its_glide_and_before_any_focus_loss()
    {
        using PlaySession play = StartOnDisk();
        Assert.True(play.Drag(0, 2, 6));

        // The drop is committed and saved before the glide is shown: mid-glide the disk holds the placement.
        Assert.True(play.game.isPlacingBlock);
        Assert.Equal(3, FilledCells(OnDisk()));
        Assert.Equal(new[] { -1, 1, 2 }, TrayIds(OnDisk()));

        play.Settle();
        play.host.Step();
        PrefsStore saved = OnDisk();
        Assert.Equal(3, FilledCells(saved));
        Assert.Equal(new[] { -1, 1, 2 }, TrayIds(saved));
        Assert.Equal(3, saved.GetInt(Consts.PREFS_LAST_SCORE, -1));
        Assert.Equal(3, saved.GetInt(Consts.PREFS_HIGH_SCORE, -1));
    }

    [Fact]
    public void A_booster_used_between_turns_is_on_disk_at_once()
    {
        using PlaySession play = StartOnDisk();
        int switches = play.host.prefs.GetInt(BoosterController.PREFS_SWITCH_COUNT, -1);
        play.TapTag("Use Switch");
        play.host.RunSeconds(1f);

        PrefsStore saved = OnDisk();
        Assert.Equal(switches - 1, saved.GetInt(BoosterController.PREFS_SWITCH_COUNT, -1));
        int[] dealt = Enumerable.Range(0, 3).Select(i => play.game.spawner.GetBlock(i)?.Id ?? -1).ToArray();
        // The new tray must differ from the seeded one, or the comparison below would also pass on
        // a file that was never rewritten.
        Assert.NotEqual(new[] { 3, 1, 2 }, dealt);
        Assert.Equal(dealt, TrayIds(saved));
    }

    [Fact]
    public void Frames_in_which_nothing_changes_write_nothing()
    {
        using PlaySession play = StartOnDisk();
        // One frame runs before the baseline is taken, so that a save still due from start-up is
        // not counted.
        play.host.Step();
        int saves = play.game.autosaveCount;
        string file = Path.Combine(m_Folder, PrefsStore.FILE_NAME);
        DateTime written = File.GetLastWriteTimeUtc(file);

        play.host.RunSeconds(5f);

        // The counter shows a save that leaves the file time unchanged, and the file time shows a
        // write the counter missed.
        Assert.Equal(saves, play.game.autosaveCount);
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));
    }
}
