/*
 * Puts a play session into a held piece, a lost match or stacked popups, then compares the
 * captured state JSON with what the live objects show. Expected rectangles are worked out from the
 * transforms of the drawn cells and turned into top-left window pixels, so the state is checked
 * against the drawing and not against itself. Input only takes effect as the host steps, so each
 * test steps or runs the host between acting and capturing. The capture and coordinate helpers
 * come from StateSnapshotTests.
 */
using System.Numerics;
using System.Text.Json;
using Tenfold.Boards.Pieces;
using Tenfold.Platform;
using Tenfold.Platform.Ui;
using Tenfold.Tests.Boosters;
using Tenfold.Ui.Popups;
using Tenfold.Common;
using static Tenfold.Tests.Game.Automation.StateSnapshotTests;

namespace Tenfold.Tests.Game.Automation;

/// <summary>What the state says while a piece is held, while a lost match ends, and under a popup on top of another.</summary>
public class HeldAndLostStateTests
{
    private static JsonElement Held(PlaySession play) => Capture(play).GetProperty("held");

    /// <summary>The window rectangle around the centres of the drawn cells, grown by half a cell at its scale on each side.</summary>
    private static (float left, float top, float right, float bottom) DrawnCells(PlaySession play, IEnumerable<Transform> cells)
    {
        // Pixels per world unit, as the view is 20 units high: 48 at a height of 960.
        float unit = play.engine.Screen.height / 20f;
        // Starting from the opposite extremes lets the first cell set all four edges. With no
        // cells the rectangle would come back inverted.
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (Transform cell in cells)
        {
            Vector2 at = StateSnapshotTests.Window(play, cell.position);
            // The lossy scale includes the parents' scales, so a shrunken piece gives smaller
            // cells: at scale 0.5 and 48 pixels a unit, half a cell is 12 pixels.
            float half = cell.lossyScale.X * unit / 2f;
            (left, top) = (MathF.Min(left, at.X - half), MathF.Min(top, at.Y - half));
            (right, bottom) = (MathF.Max(right, at.X + half), MathF.Max(bottom, at.Y + half));
        }
        return (left, top, right, bottom);
    }

    private static void AssertRect(JsonElement rect, (float left, float top, float right, float bottom) expected)
    {
        // The state gives a corner and a size while the expectation gives edges, so the far edges
        // are compared as x + w and y + h, within 1.5 pixels.
        var (x, y, w, h) = RectOf(rect);
        Assert.Equal(expected.left, x, 1.5f);
        Assert.Equal(expected.top, y, 1.5f);
        Assert.Equal(expected.right, x + w, 1.5f);
        Assert.Equal(expected.bottom, y + h, 1.5f);
    }

    [Fact]
    public void A_held_piece_is_given_by_its_slot_and_the_area_it_is_drawn_in_this_frame_and_none_once_let_go()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        Assert.Equal(JsonValueKind.Null, Held(play).ValueKind);

        Block block = play.game.spawner.GetBlock(2)!;
        // The finger stays down after the drag, which is what keeps the piece held for the
        // captures below.
        Assert.True(play.Drag(2, 4, 6, release: false));
        JsonElement held = Held(play);
        Assert.Equal(2, held.GetProperty("slot").GetInt32());
        AssertRect(held.GetProperty("rect"), DrawnCells(play, block.elementTransforms));
        // A piece still travelling after a quick movement is given where it is drawn, not where it is headed.
        play.host.MoveWorld(block.transform.position.ToVector2() + new Vector2(3f, -Block.HOLD_OFFSET_Y));
        play.host.Step();
        AssertRect(Held(play).GetProperty("rect"), DrawnCells(play, block.elementTransforms));

        play.host.ReleaseWorld(Vector2.Zero);
        play.host.Step();
        Assert.Equal(JsonValueKind.Null, Held(play).ValueKind);
    }

    [Fact]
    public void A_held_bomb_is_given_in_the_middle_slot_with_its_drawn_area()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        play.TapTag("Use Bomb");
        play.host.RunSeconds(0.4f);
        var bomb = play.game.spawner.GetBlockBomb()!;
        play.DropBomb(play.CellCenter(5, 5), release: false);

        JsonElement held = Held(play);
        // Slots count from 0, so 1 is the middle one.
        Assert.Equal(1, held.GetProperty("slot").GetInt32());
        var (x, y, w, h) = RectOf(held.GetProperty("rect"));
        Vector2 middle = StateSnapshotTests.Window(play, bomb.transform.position);
        Assert.Equal(middle.X, x + w / 2f, 1.5f);
        Assert.Equal(middle.Y, y + h / 2f, 1.5f);
        // The middle alone would also match an empty rectangle, so the size is checked too.
        Assert.True(w > 20f && h > 20f);
    }

    [Fact]
    public void During_the_lose_sequence_the_score_is_the_lost_matchs_as_the_screens_show_it()
    {
        using PlaySession play = StalledMatch.Start(StalledMatch.Prefs(highScore: 90, lastScore: 40));
        // One more cell takes the saved score from 40 to 41 and leaves no move, so the match is
        // lost at once.
        play.PlaceSingle(StalledMatch.Holes[0]);
        Assert.Equal(GameState.Lose, play.game.pState);

        // Collects the score of each poll until the game over screen is up. A single 41 in the set
        // proves the score never moved in between, neither back to 40 nor to 0.
        var scores = new HashSet<int>();
        Assert.True(play.host.RunUntil(() =>
        {
            scores.Add(Capture(play).GetProperty("score").GetInt32());
            return play.GameOver().isShown;
        }, 20f));
        Assert.Equal(new[] { 41 }, scores);
        Assert.Equal(41, play.GameOver().score);
        Assert.Equal("41", play.game.parts.menu._scoreText!.text);
    }

    [Fact]
    public void Buttons_under_a_popup_on_top_are_not_offered_and_each_one_offered_is_reached_at_its_middle()
    {
        using var play = new PlaySession();
        play.game.ShowPausePopup();
        play.host.RunSeconds(1f);
        play.game.ShowRating(GUIRating.Type.FromPause);
        play.host.RunSeconds(1.5f);

        JsonElement buttons = Capture(play).GetProperty("buttons");
        string[] names = buttons.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Contains("GUIRating.Star1", names);
        // The pause popup is still open beneath the rating popup, but a press can't get to it.
        Assert.DoesNotContain(names, n => n.StartsWith("GUIPausePopup.", StringComparison.Ordinal));
        foreach (JsonProperty button in buttons.EnumerateObject())
        {
            // The raycast may hit a child of the button, such as its label, so the search climbs
            // the parents until it meets a UiButton or runs out.
            Transform? t = play.engine.UiEvents.Raycast(ScreenMiddle(play, button.Value))?.transform;
            while (t is not null && t.gameObject.GetComponent<UiButton>() is null) t = t.parent;
            Assert.True(t is not null, button.Name);
        }
    }
}
