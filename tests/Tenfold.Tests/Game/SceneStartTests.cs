/*
 * Starts the game at its preload scene, lets it move on to the play scene within three frames, and
 * checks what that scene draws.
 */
using Tenfold.Game;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Rendering;
using Tenfold.Scenes;

namespace Tenfold.Tests.Game;

public class SceneStartTests
{
    [Fact]
    public void Preload_loads_the_play_scene_which_draws_the_background_and_the_board_panel()
    {
        using var host = new HeadlessHost(GameScenes.Create(), new HeadlessOptions { startScene = GameScenes.PRELOAD });
        host.Step(3);

        Assert.Equal("GamePlay", host.engine.activeSceneName);
        var owners = host.drawn.commands.Select(c => c.owner).ToList();
        // The first draw command lies beneath the later ones, so the background has to come first.
        Assert.Equal(GamePlayScene.BACKGROUND, owners[0]);
        Assert.Contains(GamePlayScene.BOARD_PANEL, owners);
        Assert.Equal(100, owners.Count(o => o.StartsWith("Slot_", StringComparison.Ordinal)));
        DrawCommand panel = host.drawn.commands.Single(c => c.owner == GamePlayScene.BOARD_PANEL);
        // 720x1280 at 20 units high: 64 pixels a unit; the panel is 10.4 units, centred on the board anchor.
        Assert.Equal(10.4f * 64f, panel.size.X, 1f);
        // 640 is the middle of the 1280 pixel height; the anchor's Y counts in units from there,
        // at 64 pixels each.
        Assert.Equal(640f + LayoutAnchors.Regular.board.Y * 64f, panel.center.Y, 0.5f);
    }
}
