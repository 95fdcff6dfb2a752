/*
 * Checks the end screens by where their parts are really drawn. A test shows a screen, runs the
 * host for a while, has SceneDrawer fill a DrawList and picks commands out of it by owner or
 * texture name. Area, AreaOf and Text turn those commands into rectangles, which the tests compare
 * with Overlap or edge by edge. A list holds one moment of the scene, so a new one is built after
 * the screen changes.
 */
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Tests.Game;
using Tenfold.Common;
using Tenfold.Ui.Popups;

namespace Tenfold.Tests.Ui;

public class EndScreenLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(900, 900)]
    [InlineData(768, 1024)]
    [InlineData(720, 1080)]
    [InlineData(540, 1170)]
    [InlineData(1080, 2400)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_game_over_title_stays_clear_of_the_star_bar_and_the_chest_and_inside_the_window(int width, int height)
    {
        using var play = new PlaySession(screenWidth: width, screenHeight: height);
        play.GameOver().Show(4000, 4000);
        play.GameOver().MarkNewBest(2500);
        play.host.RunSeconds(1.5f);

        var list = new DrawList();
        SceneDrawer.Build(play.engine, list);
        Rect title = Area(list, d => d.owner == "Game Over Title");
        // Area accepts exactly one match, so the chest is named by texture and owner together.
        Rect chest = Area(list, d => d.texture?.name == "reward_chest_body" && d.owner == "Body");
        Rect bar = Area(list, d => d.texture?.name == "reward_bar_track");
        Assert.False(Overlap(title, chest), $"title {title} over the chest {chest}");
        Assert.False(Overlap(title, bar), $"title {title} over the star bar {bar}");
        // Edges may touch the window's border: a title starting at x 0 still passes.
        Assert.True(title.x >= 0f && title.y >= 0f && title.xMax <= width && title.yMax <= height, $"title {title} outside the window");
    }

    [Fact]
    public void The_continue_offers_no_thanks_on_its_card_above_the_booster_row_and_the_toast_leaves_the_round_buttons_free()
    {
        using var play = new PlaySession();
        play.game.parts.continueScreen.Show(150, _ => { });
        play.host.RunSeconds(0.5f);
        var list = new DrawList();
        SceneDrawer.Build(play.engine, list);
        Rect card = Area(list, d => d.owner == "Continue Panel Face");
        Rect noThanks = Text(list, "No Thanks Button");
        Assert.True(noThanks.x >= card.x && noThanks.xMax <= card.xMax && noThanks.y >= card.y && noThanks.yMax <= card.yMax, $"no thanks {noThanks} off the card {card}");
        foreach (DrawCommand booster in list.commands.Where(d => d.texture?.name == "booster_button"))
            Assert.False(Overlap(noThanks, AreaOf(booster)), $"no thanks {noThanks} over a booster button {AreaOf(booster)}");
        play.game.parts.continueScreen.Hide();

        play.GameOver().Show(150, 4000);
        play.engine.FindObjectOfType<GUIToast>()!.Show("Copied: I scored 150 in Tenfold");
        play.host.RunSeconds(1.5f);
        // The earlier list still holds the continue screen's commands, so the game-over screen
        // needs its own.
        list = new DrawList();
        SceneDrawer.Build(play.engine, list);
        Rect toast = Area(list, d => d.owner == "Toast");
        DrawCommand[] rounds = list.commands.Where(d => d.texture?.name == "disc").ToArray();
        // Without this count the loop below would pass unnoticed if no round button were found.
        Assert.Equal(3, rounds.Length);
        foreach (DrawCommand round in rounds)
            Assert.False(Overlap(toast, AreaOf(round)), $"the toast {toast} covers {round.owner}");
    }

    private static Rect Text(DrawList list, string owner)
    {
        // Matches the start of the owner's name and takes the first hit, so a longer owner name is
        // accepted too.
        DrawCommand c = list.commands.First(d => d.kind == DrawKind.Text && d.owner.StartsWith(owner, StringComparison.Ordinal));
        // The width is measured from the string at its font size, and the font size stands in for
        // the height. A width of 80 centred on 200 gives a left edge of 160.
        float width = TextFit.Width(c.text ?? "", c.fontSize);
        return new Rect(c.center.X - width / 2f, c.center.Y - c.fontSize / 2f, width, c.fontSize);
    }

    /// <summary>
    /// Commands carry a centre and a size while Rect wants its low corner: centre (100, 50) with
    /// size (40, 20) gives x 80 and y 40.
    /// </summary>
    private static Rect AreaOf(DrawCommand c) => new(c.center.X - c.size.X / 2f, c.center.Y - c.size.Y / 2f, c.size.X, c.size.Y);

    private static Rect Area(DrawList list, Func<DrawCommand, bool> which)
    {
        // Single throws on no match and on several, so a renamed or doubled sprite fails the test
        // instead of measuring the wrong one.
        DrawCommand c = list.commands.Single(d => d.kind == DrawKind.Sprite && which(d));
        return new Rect(c.center.X - c.size.X / 2f, c.center.Y - c.size.Y / 2f, c.size.X, c.size.Y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: 0 to 10
    /// and 10 to 20 stay clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
}
