/*
 * Checks that a redraw can be kept to the parts of the window that differ between two draw lists.
 * Most tests build lists from sprite commands, let a snapshot take the first list, ask it for the
 * changes towards the second, and compare the resulting areas in window pixels. The last two tests
 * leave the snapshot out: one feeds areas straight into the collector to see them join, the other
 * asks for the bounds of single commands. Lists count y from the bottom and areas count it from
 * the top, so expected values are flipped by the window height.
 */
using System.Numerics;
using Tenfold.Content.Lettering;
using Tenfold.Desktop.Rendering;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Tests.Desktop;

public class ChangedAreaTests
{
    private const int WIDTH = 540, HEIGHT = 960;
    /// <summary>
    /// One instance serves every sprite, so the texture can't make two otherwise equal commands
    /// differ.
    /// </summary>
    private static readonly Texture s_Texture = new("t", 2, 2);

    private static DrawCommand Sprite(float x, float y, float size = 20f, string owner = "s") =>
        new() { kind = DrawKind.Sprite, texture = s_Texture, center = new Vector2(x, y), size = new Vector2(size, size), color = Color.white, fillAmount = 1f, owner = owner };

    private static DrawList List(params DrawCommand[] commands)
    {
        var list = new DrawList { clearColor = Color.black };
        list.commands.AddRange(commands);
        return list;
    }

    /// <summary>
    /// The snapshot is taken at the full HEIGHT whatever is passed in; height applies only to the
    /// second list, so another value stands for a window resized between two frames.
    /// </summary>
    private static ChangedAreas Changes(DrawList before, DrawList after, int height = HEIGHT)
    {
        var snapshot = new DrawListSnapshot();
        snapshot.Take(before, HEIGHT);
        var changed = new ChangedAreas();
        snapshot.Changes(after, WIDTH, height, changed);
        return changed;
    }

    private static PixelArea[] Areas(ChangedAreas changed) => Enumerable.Range(0, changed.count).Select(i => changed[i]).ToArray();

    /// <summary>
    /// Edges may touch: an area holds itself. Tests use this rather than equality where the
    /// reported area may be a little larger than the shape.
    /// </summary>
    private static bool Holds(PixelArea outer, PixelArea inner) =>
        outer.left <= inner.left && outer.top <= inner.top && outer.right >= inner.right && outer.bottom >= inner.bottom;

    [Fact]
    public void A_moved_piece_changes_where_it_was_and_where_it_is_and_nothing_else()
    {
        // At 2000 pixels across, the backdrop covers the window. Were it reported as changed, its
        // area would fail the width limit below.
        DrawCommand backdrop = Sprite(270f, 480f, 2000f, "backdrop");
        DrawCommand[] cells = Enumerable.Range(0, 10).Select(i => Sprite(30f + i * 40f, 300f, 20f, "cell")).ToArray();
        DrawList before = List([backdrop, .. cells, Sprite(100f, 700f, owner: "piece")]);

        // The lists are built separately from equal values, so an unchanged frame has to be
        // recognised by the content of its commands and not by the list object.
        Assert.True(Changes(before, List([backdrop, .. cells, Sprite(100f, 700f, owner: "piece")])).isEmpty);
        PixelArea[] moved = Areas(Changes(before, List([backdrop, .. cells, Sprite(400f, 100f, owner: "piece")])));

        Assert.Equal(2, moved.Length);
        // In window pixels from the top: the list's y counts from the bottom.
        Assert.Contains(moved, a => Holds(a, new PixelArea(90, 250, 110, 270)) && a.width < 40);
        // The new place is centred on y 100 from the bottom, which is 960 - 100 = 860 from the
        // top; half the size of 20 either way gives 850 to 870.
        Assert.Contains(moved, a => Holds(a, new PixelArea(390, 850, 410, 870)) && a.width < 40);
    }

    [Fact]
    public void A_command_added_or_taken_away_in_the_middle_changes_its_own_place_only()
    {
        // Ten equal sprites stand at x 30 to 480. The spark goes in after the fifth, so every
        // later sprite moves on by one index without moving on screen; comparing index by index
        // would report those too, and Assert.Single with the size limits would fail.
        DrawCommand[] row = Enumerable.Range(0, 10).Select(i => Sprite(30f + i * 50f, 300f)).ToArray();
        DrawCommand spark = Sprite(280f, 600f, 10f, "spark");
        DrawList plain = List(row), sparked = List([.. row[..5], spark, .. row[5..]]);

        // Both directions are run because an added command has a place only in the second list,
        // and a removed one only in the first.
        foreach ((DrawList before, DrawList after) in new[] { (plain, sparked), (sparked, plain) })
        {
            PixelArea only = Assert.Single(Areas(Changes(before, after)));
            Assert.True(Holds(only, new PixelArea(275, 355, 285, 365)) && only.width < 20 && only.height < 20, only.ToString());
        }
    }

    [Theory]
    [InlineData("clear colour")]
    [InlineData("window height")]
    public void A_new_clear_colour_or_window_height_changes_the_whole_window(string what)
    {
        DrawList before = List(Sprite(100f, 100f));
        DrawList after = List(Sprite(100f, 100f));
        if (what == "clear colour") after.clearColor = Color.white;

        // The sprites are equal in both lists, so the single area can come only from the clear
        // colour or the height. For a resize it has to match the new window, 540 by 950, and not
        // the one in the snapshot.
        PixelArea whole = Assert.Single(Areas(Changes(before, after, what == "window height" ? HEIGHT - 10 : HEIGHT)));

        Assert.Equal(PixelArea.Window(WIDTH, what == "window height" ? HEIGHT - 10 : HEIGHT), whole);
    }

    [Fact]
    public void Areas_far_apart_stay_apart_until_there_are_too_many_and_then_the_closest_join()
    {
        var changed = new ChangedAreas();
        // These two overlap, so they merge at once, long before the limit on the number of areas
        // matters.
        changed.Add(new PixelArea(0, 0, 10, 10));
        changed.Add(new PixelArea(5, 5, 20, 20));
        Assert.Equal(new PixelArea(0, 0, 20, 20), Assert.Single(Areas(changed)));

        // With the merged square this makes five separate areas. Joining the square with the first
        // of these spans 110 x 20 = 2200 pixels; the next smallest box around any pair, the square
        // with the area at y 500, spans 20 x 510 = 10200.
        PixelArea[] far = [new(100, 0, 110, 10), new(0, 500, 10, 510), new(500, 900, 510, 910), new(300, 300, 310, 310)];
        foreach (PixelArea area in far) changed.Add(area);

        Assert.Equal(ChangedAreas.MOST, changed.count);
        // The top-left pair is the cheapest join; every area added is still covered.
        Assert.Contains(Areas(changed), a => a == new PixelArea(0, 0, 110, 20));
        foreach (PixelArea area in far) Assert.Contains(Areas(changed), a => Holds(a, area));
    }

    public static TheoryData<float, TextAlignment> TurnsAndAlignments => new()
    {
        { 0f, TextAlignment.Left }, { 0f, TextAlignment.Center }, { 0f, TextAlignment.Right }, { 30f, TextAlignment.Center }, { 90f, TextAlignment.Left },
    };

    [Theory]
    [MemberData(nameof(TurnsAndAlignments))]
    public void The_bounds_hold_a_turned_quad_and_every_line_of_a_text(float angle, TextAlignment alignment)
    {
        var sprite = new DrawCommand { kind = DrawKind.Sprite, texture = s_Texture, center = new Vector2(200f, 300f), size = new Vector2(120f, 40f), angle = angle };
        PixelArea quad = DrawBounds.Of(sprite, HEIGHT);
        float turn = angle * MathF.PI / 180f;
        foreach ((float dx, float dy) in new[] { (-60f, -20f), (60f, -20f), (-60f, 20f), (60f, 20f) })
        {
            // Turns the corner offset about the centre, then flips y. At 90 degrees the corner
            // (60, -20) becomes (20, 60), which lands at x 220 and y 960 - 360 = 600.
            float x = 200f + dx * MathF.Cos(turn) - dy * MathF.Sin(turn), y = HEIGHT - (300f + dx * MathF.Sin(turn) + dy * MathF.Cos(turn));
            Assert.True(x >= quad.left && x <= quad.right && y >= quad.top && y <= quad.bottom, $"corner ({x}, {y}) outside {quad}");
        }

        const string TEXT = "Your best 4,607\nmatches played";
        var text = new DrawCommand { kind = DrawKind.Text, text = TEXT, fontSize = 30f, center = new Vector2(270f, 480f), alignment = alignment, angle = angle };
        PixelArea area = DrawBounds.Of(text, HEIGHT);
        // Measure gives a width for a font size of one, so it is scaled by the 30 used here. The
        // lines differ in length, and the longer one decides the width.
        float widest = TEXT.Split('\n').Max(line => Typeface.Default.Measure(line)) * 30f;
        // However it is turned or aligned, the widest line reaches this far from the anchor on its side.
        float left = alignment == TextAlignment.Right ? 270f - widest : alignment == TextAlignment.Left ? 270f : 270f - widest / 2f;
        // Unturned, the two lines need a font size of 30 above and below the anchor at 480.
        // Turned, the area must be at least as wide and as tall as the longest line, whatever the
        // angle, which is more than the line's own slant needs at 30 degrees.
        if (angle == 0f)
            Assert.True(area.left <= left && area.right >= left + widest && area.top <= 480f - 30f && area.bottom >= 480f + 30f, area.ToString());
        else
            Assert.True(area.width >= widest && area.height >= widest, area.ToString());
    }
}
