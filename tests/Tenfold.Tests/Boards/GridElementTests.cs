/*
 * These tests cover a single board cell: its preview, filling, star, breaking, greying and
 * cleaning, and the colour catalogue that supplies its pictures. Most take a cell from a built
 * fixture, call it directly and check its state, its contents and its renderers. A preview changes
 * only what is drawn, while breaking and cleaning also empty the cell. Greying and cleaning run
 * over time, so those tests step the host between checks.
 */
using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Effects;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Model;

namespace Tenfold.Tests.Boards;

public class GridElementTests
{
    /// <summary>
    /// Taken from the shared default catalogue, so Assert.Same can compare pictures and colour data
    /// by reference.
    /// </summary>
    private static readonly GridElementTypeData Red = BoardFixture.Colour(GridElementType.Red);
    private static readonly GridElementTypeData Green = BoardFixture.Colour(GridElementType.Green);

    private static SpriteRenderer Foreground(GridElement cell) => cell.m_ForegroundRenderer;

    /// <summary>
    /// The cell counts as empty throughout the preview. Unhighlight has to remove the picture and
    /// also bring the colour back to white, or the next fill would be drawn half transparent.
    /// </summary>
    [Fact]
    public void A_landing_preview_on_an_empty_cell_is_half_transparent_and_leaves_nothing_behind()
    {
        using var f = new BoardFixture();
        GridElement cell = f.Cell(3, 3);

        cell.Highlight(Green);
        Assert.Equal(GridElementState.EMPTY_HIGHLIGHT, cell.state);
        Assert.Same(Green.icon, Foreground(cell).sprite);
        Assert.Equal(0.5f, Foreground(cell).color.a);
        Assert.True(cell.isEmpty);

        cell.Unhighlight();
        Assert.Null(Foreground(cell).sprite);
        Assert.Equal(GridElementState.NORMAL, cell.state);
        Assert.Equal(Color.white, Foreground(cell).color);
        Assert.True(cell.isEmpty);
    }

    [Fact]
    public void A_filled_star_cell_previews_another_colour_with_a_star_and_gets_its_own_star_back()
    {
        using var f = new BoardFixture();
        GridElement cell = f.Cell(0, 9);
        cell.FillWithData(Red);
        cell.FillStar();

        // Only the drawn picture turns green; the cell's own data stays Red, and Unhighlight uses
        // that and the star to restore the picture. A filled cell previews at full opacity, unlike
        // an empty one.
        cell.Highlight(Green);
        Assert.Equal(GridElementState.FILLED_HIGHLIGHT, cell.state);
        Assert.Same(Green.iconWithStar, Foreground(cell).sprite);
        Assert.Equal(Color.white, Foreground(cell).color);

        cell.Unhighlight();
        Assert.Same(Red.iconWithStar, Foreground(cell).sprite);
        Assert.Equal(GridElementState.NORMAL, cell.state);
        Assert.Same(Red, cell.typeData);
    }

    [Fact]
    public void Unhighlighting_a_freshly_filled_cell_only_resets_its_state()
    {
        using var f = new BoardFixture();
        GridElement cell = f.Cell(5, 5);
        cell.FillWithData(Red);
        Assert.Equal(GridElementState.FILLED, cell.state);

        // No preview was shown, so picture and colour stay as they were and only FILLED turns into
        // NORMAL. The cell is still filled, so NORMAL alone does not mean empty; isEmpty tells
        // that.
        cell.Unhighlight();
        Assert.Equal(GridElementState.NORMAL, cell.state);
        Assert.Same(Red.icon, Foreground(cell).sprite);
        Assert.Equal(Color.white, Foreground(cell).color);
    }

    [Fact]
    public void Breaking_with_another_colour_flings_that_colour_away_and_empties_the_cell()
    {
        using var f = new BoardFixture();
        GridElement cell = f.Cell(2, 7);
        cell.FillWithData(Red);
        cell.FillStar();

        // The colour passed in decides what flies off, not the cell's own Red, and the picture is
        // the plain one although the cell held a star.
        cell.Break(Green);

        Assert.True(cell.isEmpty);
        Assert.False(cell.containStar);
        Assert.Equal(GridElementState.NORMAL, cell.state);
        Assert.Null(Foreground(cell).sprite);
        var effect = f.engine.FindObjectOfType<BreakBlockAnimation>()!;
        Assert.Same(Green.icon, effect.m_Renderer.sprite);
        // No time has passed since Break, so the effect is still exactly where the cell is.
        Assert.Equal(cell.transform.position, effect.transform.position);
    }

    [Fact]
    public void A_star_put_on_an_empty_cell_is_kept_but_shown_only_as_the_plain_picture_once_filled()
    {
        using var f = new BoardFixture();
        GridElement cell = f.Cell(1, 1);
        // The order of calls matters: FillWithData draws the plain picture even when the star flag
        // is set, and the flag survives. To show the star, fill the colour first and then call
        // FillStar, as the other tests do.
        cell.FillStar();
        Assert.True(cell.containStar);
        Assert.Null(Foreground(cell).sprite);

        cell.FillWithData(Red);
        Assert.True(cell.containStar);
        Assert.Same(Red.icon, Foreground(cell).sprite);
    }

    [Fact]
    public void Greying_fades_the_overlay_in_to_between_60_and_80_percent_above_the_unchanged_picture()
    {
        using var f = new BoardFixture();
        var gray = BoardFixture.Colour(GridElementType.Gray);
        GridElement plain = f.Cell(0, 0), star = f.Cell(1, 0);
        plain.FillWithData(Red);
        star.FillWithData(Red);
        star.FillStar();

        plain.HandleLose(gray.icon, gray.iconWithStar);
        star.HandleLose(gray.icon, gray.iconWithStar);
        // The overlay starts fully transparent and fades in. It has its own renderer, sorted above
        // the foreground, so the cell's picture beneath it stays unchanged.
        Assert.Equal(0f, plain.m_GrayRenderer.color.a);
        f.host.RunSeconds(0.45f);

        Assert.Same(gray.icon, plain.m_GrayRenderer.sprite);
        Assert.Same(gray.iconWithStar, star.m_GrayRenderer.sprite);
        foreach (GridElement cell in new[] { plain, star })
        {
            Assert.InRange(cell.m_GrayRenderer.color.a, 0.6f, 0.8f);
            Assert.True(cell.m_GrayRenderer.sortingOrder > Foreground(cell).sortingOrder);
        }
        Assert.Same(Red.icon, Foreground(plain).sprite);
        Assert.Same(Red.iconWithStar, Foreground(star).sprite);
    }

    [Fact]
    public void Cleaning_shrinks_the_cell_empties_it_at_the_smallest_and_grows_it_back()
    {
        using var f = new BoardFixture();
        GridElement cell = f.Cell(4, 4);
        cell.FillWithData(Red);
        cell.FillStar();

        cell.AnimateClean();
        // At 0.25 seconds the cell is under 0.3 of its size but still filled, and by 0.35 it is
        // empty. The contents go only when the cell is almost too small to see, and by 0.65 it is
        // back at full size.
        f.host.RunSeconds(0.25f);
        Assert.False(cell.isEmpty);
        Assert.True(cell.transform.localScale.X < 0.3f);

        f.host.RunSeconds(0.1f);
        Assert.True(cell.isEmpty);
        Assert.False(cell.containStar);
        Assert.Null(Foreground(cell).sprite);

        f.host.RunSeconds(0.3f);
        Assert.Equal(Vector3.One, cell.transform.localScale);
    }

    [Fact]
    public void The_colour_catalogue_falls_back_to_its_second_entry()
    {
        GridElementTypeConfigures catalogue = GridElementTypeConfigures.Default;
        // Values above and below the catalogue's range both give the entry at index 1 and do not
        // throw, which is what lets a record with an unknown colour load.
        Assert.Same(catalogue.configures[1], catalogue.GetDataByType((GridElementType)42));
        Assert.Same(catalogue.configures[1], catalogue.GetDataByType((GridElementType)(-1)));
        Assert.Equal(8, catalogue.GetBlockTypeCount());
    }

    [Fact]
    public void Every_colour_has_its_own_one_unit_pictures_and_the_catalogue_lists_each_colour_once()
    {
        GridElementTypeConfigures catalogue = GridElementTypeConfigures.Default;
        // Compares the sequences in order, and Enum.GetValues returns ascending values, so the
        // catalogue must list its colours in that same order with none missing or repeated.
        Assert.Equal(Enum.GetValues<GridElementType>(), catalogue.configures.Select(c => c.type));
        var sprites = catalogue.configures.SelectMany(c => new[] { c.icon, c.iconWithStar }).ToList();
        // Plain and star pictures go into one list, so a picture shared between two colours, or
        // between the two forms of one colour, makes the distinct count smaller.
        Assert.Equal(sprites.Count, sprites.Distinct().Count());
        Assert.All(sprites, s => Assert.Equal(new Vector2(1f, 1f), s.size));
    }
}
