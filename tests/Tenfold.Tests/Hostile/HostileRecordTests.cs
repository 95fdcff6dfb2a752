/*
 * Starts the game on a saved match in which one stored record has been replaced by a damaged text,
 * and expects play to be reached with a full tray. Each case starts twice on the same PrefsStore,
 * with a focus loss after each start, so that what the game stores after meeting the bad record is
 * tested too.
 */
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Tests.Game;
using Tenfold.Common;

namespace Tenfold.Tests.Hostile;

/// <summary>Stored records holding texts that are not valid: the game still starts, this time and every time after.</summary>
public class HostileRecordTests
{
    /// <summary>
    /// Six plain characters, a backslash first: the escape stands in the JSON text and becomes a
    /// lone surrogate only when a reader decodes it.
    /// </summary>
    private const string LONE = "\\uD800";

    public static TheoryData<string, string, string> Records => new()
    {
        { "board value", Consts.PREFS_BOARD_SAVED_DATA, $$"""{"grid":[{"coordX":1,"coordY":1,"type":2},{"coordX":2,"coordY":2,"type":"{{LONE}}"}]}""" },
        { "board key", Consts.PREFS_BOARD_SAVED_DATA, $$"""{"grid":[{"coordX":1,"coordY":1,"type":2,"{{LONE}}":true}]}""" },
        { "tray key", Consts.PREFS_BLOCK_SAVED_DATA, $$"""{"blocks":[{"numberId":2,"type":1,"{{LONE}}x":0},{"numberId":3,"type":1}],"spawnedCount":1}""" },
        { "tray value", Consts.PREFS_BLOCK_SAVED_DATA, $$"""{"blocks":[{"numberId":"{{LONE}}","type":1}],"spawnedCount":"{{LONE}}"}""" },
        { "groups value", Consts.PREFS_SPAWN_BLOCK_GROUPS, $$"""[{"Id":1,"BlockIds":"{{LONE}}"}]""" },
        { "groups key", Consts.PREFS_SPAWN_BLOCK_GROUPS, $$"""[{"Id":1,"BlockIds":"1,2","{{LONE}}":0}]""" },
        { "road map value", Consts.PREFS_SPAWN_ROADMAP, $$"""{"id":9,"roadmaps":[{"difficulty":0,"road_map":[{"Start":0,"End":-1,"Left":"{{LONE}}","Mid":"1","Right":"1"}]}]}""" },
        { "road map key", Consts.PREFS_SPAWN_ROADMAP, $$"""{"id":9,"{{LONE}}":[],"roadmaps":[]}""" },
        { "road map control character", Consts.PREFS_SPAWN_ROADMAP, """{"id":9,"roadmaps":[{"difficulty":0,"road_map":[{"Start":0,"End":-1,"Left":"1\u0007","Mid":"1","Right":"1"}]}]}""" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_with_a_lone_surrogate_escape_still_reaches_play_at_this_start_and_the_next(string what, string key, string text)
    {
        // A sound match is saved first and one record overwritten after it, so a failure points to
        // that record.
        PrefsStore prefs = PlaySession.SavedMatch([new SavedCell(5, 5)], new SavedPiece(1), new SavedPiece(2), new SavedPiece(3));
        prefs.SetString(key, text);

        for (int start = 0; start < 2; start++)
        {
            // With untilPlaying: false the wait is left to RunUntilPlaying below, whose result
            // lets the failure name the record and the start.
            using var play = new PlaySession(prefs, untilPlaying: false);
            Assert.True(play.RunUntilPlaying(), $"{what}: start {start + 1} never reached play");
            Assert.All(Enumerable.Range(0, 3), slot => Assert.NotNull(play.game.spawner.GetBlock(slot)));
            // Error lines may appear; only those that mention an exception fail the test.
            Assert.DoesNotContain(play.host.log.lines, l => l.level == LogLevel.Error && l.message.Contains("Exception"));
            play.LoseFocus();
        }
    }
}
