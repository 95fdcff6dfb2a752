/*
 * Follows one saved board from disk to screen and back. The constructor writes the board into a
 * temporary folder, each test starts a play session on that folder, and Dispose removes it. xUnit
 * creates a new instance per test, so the tests do not share a folder.
 */
using System.Text.Json.Nodes;
using Tenfold.Boards.Cells;
using Tenfold.Content.Art;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Storage;
using Tenfold.Common;
using Tenfold.Model;
using Tenfold.Scenes;

namespace Tenfold.Tests.Game;

/// <summary>A saved board comes back on screen at start-up and goes back to the store as it was.</summary>
public sealed class SavedBoardTests : IDisposable
{
    /// <summary>
    /// The four cells have four different types, one with a star, so each is drawn with its own
    /// picture and can be found by texture.
    /// </summary>
    private const string SAVED =
        "{\"grid\":[{\"coordX\":0,\"coordY\":0,\"type\":1,\"containStar\":false},{\"coordX\":0,\"coordY\":1,\"type\":3,\"containStar\":true}," +
        "{\"coordX\":4,\"coordY\":9,\"type\":8,\"containStar\":false},{\"coordX\":9,\"coordY\":5,\"type\":6,\"containStar\":false}]}";

    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-board-").FullName;

    public SavedBoardTests()
    {
        var prefs = PrefsStore.Open(m_Folder, _ => { });
        prefs.SetString(Consts.PREFS_BOARD_SAVED_DATA, SAVED);
        prefs.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        // The session opens the folder with a store of its own, so the values have to be on disk
        // before it starts.
        prefs.Flush();
    }

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [Fact]
    public void The_saved_board_is_drawn_cell_for_cell_over_its_slots_when_the_game_starts()
    {
        using var session = new PlaySession(dataDirectory: m_Folder);
        session.host.Step();

        float ppu = session.engine.mainCamera!.pixelsPerUnit;
        var cells = session.host.drawn.commands.Where(c => c.owner == GridElementTemplate.FOREGROUND_NAME).ToList();
        Assert.Equal(4, cells.Count);
        foreach (JsonNode? cell in JsonNode.Parse(SAVED)!["grid"]!.AsArray())
        {
            int x = (int)cell!["coordX"]!, y = (int)cell["coordY"]!;
            var type = (GridElementType)(int)cell["type"]!;
            Sprite expected = (bool)cell["containStar"]! ? BlockArt.IconWithStar(type) : BlockArt.Icon(type);
            var world = session.CellCenter(x, y);
            // Fails if a picture is missing or drawn twice.
            DrawCommand drawn = Assert.Single(cells, c => c.texture == expected.texture);
            Assert.Equal(session.host.ToScreen(new(world.X, world.Y)), drawn.center);
            // A cell is one world unit wide, hence as many pixels as the camera has per unit, give
            // or take half a pixel.
            Assert.Equal(ppu, drawn.size.X, 0.5f);
            Assert.True(drawn.sortingOrder > GamePlayScene.EMPTY_SLOT_ORDER);
        }
    }

    [Fact]
    public void A_board_loaded_at_start_up_is_written_back_unchanged_and_flushed_at_the_next_focus_loss()
    {
        using (var session = new PlaySession(dataDirectory: m_Folder))
        {
            // Overwrites the stored text, so that SAVED can come back just by the game writing its
            // board out again at focus loss.
            session.host.prefs.SetString(Consts.PREFS_BOARD_SAVED_DATA, "changed in memory only");
            session.host.SetFocus(false);
            Assert.Equal(SAVED, session.host.prefs.GetString(Consts.PREFS_BOARD_SAVED_DATA, ""));
        }
        // Reads through a newly opened store once the session is disposed, which proves the text
        // reached the disk and not just memory.
        Assert.Equal(SAVED, PrefsStore.Open(m_Folder, _ => { }).GetString(Consts.PREFS_BOARD_SAVED_DATA, ""));
    }
}
