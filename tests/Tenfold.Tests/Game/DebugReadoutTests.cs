/*
 * Starts a play session with the debug setting on or off and checks the read-out texts in two
 * places: the game manager's text fields and the draw commands of a frame. Both tests begin from
 * preferences that mark the tutorial as shown, and the setting is in place before the session is
 * built.
 */
using Tenfold.Game;
using Tenfold.Model;
using Tenfold.Platform;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Common;

namespace Tenfold.Tests.Game;

/// <summary>The dealing read-outs: on screen only when the game is started with --debug.</summary>
public class DebugReadoutTests
{
    private static PrefsStore TutorialDone()
    {
        var prefs = new PrefsStore();
        prefs.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        return prefs;
    }

    private static GameSettings Debug(bool on)
    {
        GameSettings settings = GameSettings.Defaults();
        settings.Set("debug", on ? "true" : "false");
        return settings;
    }

    [Fact]
    public void With_debug_the_counter_the_difficulty_and_each_slots_piece_and_groups_are_shown()
    {
        using var play = new PlaySession(TutorialDone(), settings: Debug(true));
        GameManager game = play.game;

        Assert.Equal("Spawned: 1\nDifficulty: 0", game.m_SpawnedCountText!.text);
        // Expected texts are built from the live rule and pieces, so the check holds whatever was
        // dealt. The space before the line break belongs to the format.
        var rule = game.spawner.currentSpawnRule!;
        for (int slot = 0; slot < 3; slot++)
        {
            var piece = game.spawner.GetBlock(slot)!;
            Assert.Equal($"Block {piece.Id} angle {(int)piece.blockAngle} \nIn Group {rule.GetGroupIds(slot)}", game.m_GroupIdTextInBottomBlocks[slot]!.text);
        }
        play.host.Step();
        var texts = play.host.drawn.commands.Where(c => c.text is not null).Select(c => c.text).ToList();
        Assert.Contains("Spawned: 1\nDifficulty: 0", texts);

        game.UpdateDebugFitBlockDataText(11, BlockAngle.ANGLE_270);
        Assert.Equal("Fit Block Id: 11 | Angle: 270", game.m_BlockFitDataText!.text);
        // Picking a piece up clears the fit read-out.
        play.host.PressWorld(game.spawner.GetBlock(0)!.originalPosition.ToVector2());
        play.host.Step(2);
        Assert.Equal("", game.m_BlockFitDataText.text);
    }

    [Fact]
    public void Without_debug_there_are_no_read_outs_and_nothing_of_them_is_drawn()
    {
        using var play = new PlaySession(TutorialDone(), settings: Debug(false));
        // A frame has to be drawn first, or the missing text in the draw list would prove nothing.
        play.host.Step();

        Assert.Null(play.game.m_SpawnedCountText);
        Assert.Null(play.game.m_BlockFitDataText);
        // The array itself exists without debug; its entries are null.
        Assert.All(play.game.m_GroupIdTextInBottomBlocks, Assert.Null);
        Assert.DoesNotContain(play.host.drawn.commands, c => c.text is { } t && t.StartsWith("Spawned:", StringComparison.Ordinal));
    }
}
