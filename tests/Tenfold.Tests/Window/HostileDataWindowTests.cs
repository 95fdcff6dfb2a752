/*
 * Starts the real game on two kinds of bad data, a folder that has taken the store's name and a
 * stored road map with a broken escape, and checks that it still deals, closes and saves. The
 * tests prepare the data folder, hand it to PlayAndClose, and look at the files only after that
 * has returned, when the process has ended. Both also check that the bad data was kept aside and
 * not lost.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Platform.Storage;
using Tenfold.Common;

namespace Tenfold.Tests.Window;

/// <summary>The real program started on data folders that once kept it from starting: it reaches a playable board.</summary>
public class HostileDataWindowTests : IClassFixture<WindowFixture>
{
    private static readonly TimeSpan PLAY_TIMEOUT = TimeSpan.FromSeconds(30);
    /// <summary>
    /// Six plain characters, a backslash and uD800, not the surrogate itself. The escape has to
    /// survive as text inside the road map, where it names half of a surrogate pair without its
    /// partner.
    /// </summary>
    private const string LONE = "\\uD800";
    private readonly WindowFixture m_Fixture;

    public HostileDataWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    /// <summary>Starts the game on the folder, waits for play with a dealt tray, closes the window and checks a clean exit.</summary>
    private void PlayAndClose(string data)
    {
        string statePath = Path.Combine(data, "state.json");
        using GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath);
        ulong window = m_Fixture.WaitForWindow(game);
        // The state alone does not prove a deal: an empty slot is not a JSON object, so at least
        // one slot has to be one.
        StateFileDriver.WaitForState(statePath, game, s => s.GetProperty("state").GetString() == "Playing"
            && s.GetProperty("tray").EnumerateArray().Any(slot => slot.ValueKind == JsonValueKind.Object), "play with a dealt tray", PLAY_TIMEOUT);
        m_Fixture.RequestClose(window);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "The game did not end after the close request:\n" + game.Describe());
        Assert.True(game.exitCode == 0, game.Describe());
    }

    [WindowFact]
    public void A_prefs_json_that_is_a_folder_is_set_aside_and_the_game_plays_and_saves()
    {
        string data = m_Fixture.NewDataDirectory();
        string prefs = Path.Combine(data, PrefsStore.FILE_NAME);
        // A folder cannot be created where a file has the same name. Delete does nothing when the
        // file is absent.
        File.Delete(prefs);
        Directory.CreateDirectory(prefs);
        // Found again under the set-aside name, this file shows that the folder was moved with its
        // content.
        File.WriteAllText(Path.Combine(prefs, "inside"), "kept");

        PlayAndClose(data);

        Assert.True(File.Exists(Path.Combine(prefs + PrefsStore.CORRUPT_SUFFIX, "inside")), "the folder was not set aside whole");
        // A successful read shows that the name belongs to an ordinary file again.
        Assert.Equal(OutsideReadStatus.Read, OutsideFile.ReadText(prefs, OutsideFileLimits.PREFS).status);
        Assert.True(PrefsStore.Open(data, _ => { }).GetInt(Consts.PREFS_OPENED_GAME_TIME, 0) >= 1, "the game did not save");
    }

    [WindowFact]
    public void A_stored_road_map_with_a_lone_surrogate_escape_is_set_aside_and_the_game_plays()
    {
        string data = m_Fixture.NewDataDirectory();
        PrefsStore start = PrefsStore.Open(data, _ => { });
        start.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        // With two dollar signs single braces are literal JSON, and only the doubled ones insert
        // the escape.
        string poisoned = $$"""{"id":9,"roadmaps":[{"difficulty":0,"road_map":[{"Start":0,"End":-1,"Left":"{{LONE}}","Mid":"1","Right":"1"}]}]}""";
        start.SetString(Consts.PREFS_SPAWN_ROADMAP, poisoned);
        start.Flush();

        PlayAndClose(data);

        string roadmap = PrefsStore.Open(data, _ => { }).GetString(Consts.PREFS_SPAWN_ROADMAP, "");
        Assert.DoesNotContain(LONE, roadmap);
        // An empty text would also lack the escape, so this makes sure that a usable road map took
        // its place.
        Assert.NotEqual("", roadmap);
        string aside = File.ReadAllText(Path.Combine(data, PrefsStore.FILE_NAME + PrefsStore.SET_ASIDE_SUFFIX));
        // The set-aside file is a JSON object keyed by preference name, and the value must equal
        // the rejected text exactly.
        Assert.Equal(poisoned, (string?)JsonNode.Parse(aside)![Consts.PREFS_SPAWN_ROADMAP]);
    }
}
