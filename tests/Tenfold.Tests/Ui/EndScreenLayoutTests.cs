/*
 * Shows the game-over screen at several window shapes, from square to 9:20, builds the scene's
 * draw list and compares the sprite rectangles in it. Measuring draw commands checks the layout
 * where it ends up in window pixels, not in the panel's own coordinates.
 */
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Tests.Game;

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
    public void The_game_over_title_stays_clear_of_the_star_bar_and_the_chest_and_inside_the_window(int width, int height)
    {
        using var play = new PlaySession(screenWidth: width, screenHeight: height);
        play.GameOver().Show(4000, 4000);
        play.GameOver().MarkNewBest(2500);
        play.host.RunSeconds(1.5f);

        var list = new DrawList();
        SceneDrawer.Build(play.engine, list);
        Rect title = Area(list, d => d.owner == "Game Over Title");
        Rect chest = Area(list, d => d.texture?.name == "reward_chest_body" && d.owner == "Body");
        Rect bar = Area(list, d => d.texture?.name == "reward_bar_track");
        Assert.False(Overlap(title, chest), $"title {title} over the chest {chest}");
        Assert.False(Overlap(title, bar), $"title {title} over the star bar {bar}");
        Assert.True(title.x >= 0f && title.y >= 0f && title.xMax <= width && title.yMax <= height, $"title {title} outside the window");
    }

    /// <summary>
    /// Commands store a centre and a size, so a centre of 100 with a width of 40 starts at 80.
    /// Single throws when no sprite or more than one matches, so a renamed texture or owner fails
    /// the test.
    /// </summary>
    private static Rect Area(DrawList list, Func<DrawCommand, bool> which)
    {
        DrawCommand c = list.commands.Single(d => d.kind == DrawKind.Sprite && which(d));
        return new Rect(c.center.X - c.size.X / 2f, c.center.Y - c.size.Y / 2f, c.size.X, c.size.Y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
}
