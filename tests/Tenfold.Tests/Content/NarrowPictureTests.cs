using System.Globalization;
using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Tests.Content;

public class NarrowPictureTests
{
    /// <summary>The stored-narrow recipes at sizes the game uses, and odd ones (odd widths, a short pill, a tiny radius).</summary>
    public static TheoryData<string> Recipes => new()
    {
        "panel 640x1120 r36", "panel 680x84 r18", "panel 501x92 r22", "panel 120x60 r2",
        "button 440x112", "button 176x88", "button 361x50", "button 60x40",
        "bar 480x26", "bar 432x16", "bar 460x4", "bar 41x28",
        "shadow 640x1120", "shadow 601x921", "shadow 100x60",
    };

    internal static NarrowPicture Picture(string recipe)
    {
        string[] words = recipe.Split(' ');
        int[] size = Size(recipe);
        return words[0] switch
        {
            "panel" => UiArt.PanelPicture(size[0], size[1], float.Parse(words[2][1..], CultureInfo.InvariantCulture), EndScreenArt.PanelTop, EndScreenArt.PanelBottom, EndScreenArt.PanelRim),
            "button" => UiArt.ButtonPicture(size[0], size[1], EndScreenArt.Green),
            "bar" => UiArt.BarPicture(size[0], size[1], Palette.Gold, Color.FromRgb(0xFF9F1C)),
            "shadow" => EndScreenArt.PanelShadowPicture(size[0], size[1]),
            _ => throw new ArgumentException(recipe),
        };
    }

    /// <summary>The sprite the game makes of a recipe: a shadow is stored at half size and keeps its region's half pixels.</summary>
    internal static Sprite Stored(string recipe, NarrowPicture picture)
    {
        if (!recipe.StartsWith("shadow", StringComparison.Ordinal)) return picture.ToSprite("narrow");
        int[] size = Size(recipe);
        return picture.ToSprite("narrow", 0.5f, new Vector2(size[0] + 80f, size[1] + 80f) * 0.5f);
    }

    private static int[] Size(string recipe) =>
        recipe.Split(' ')[1].Split('x').Select(w => int.Parse(w, CultureInfo.InvariantCulture)).ToArray();

    internal static Texture Whole(NarrowPicture picture)
    {
        var whole = new Texture("whole", picture.width, picture.height);
        picture.PaintWhole(whole);
        return whole;
    }

    private static byte[] Column(Texture texture, int x)
    {
        byte[] px = texture.pixels, column = new byte[texture.height * 4];
        for (int y = 0; y < texture.height; y++) Array.Copy(px, (y * texture.width + x) * 4, column, y * 4, 4);
        return column;
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void A_picture_stored_narrow_holds_the_whole_pictures_columns_and_every_column_between_its_caps_is_its_middle(string recipe)
    {
        NarrowPicture picture = Picture(recipe);
        Texture whole = Whole(picture);
        Texture stored = picture.ToSprite("narrow").texture;

        Assert.Equal(picture.storedWidth, stored.width);
        Assert.Equal(picture.height, stored.height);
        for (int x = 0; x < stored.width; x++)
            Assert.True(Column(whole, picture.WholeColumn(x)).AsSpan().SequenceEqual(Column(stored, x)), $"stored column {x} differs from the whole picture's {picture.WholeColumn(x)}");
        if (!picture.narrows) return;
        // Each cap ends in a column like the middle, so smooth sampling at a seam reads only alike columns.
        byte[] middle = Column(stored, picture.leftCap);
        for (int x = picture.leftCap - 1; x <= picture.width - picture.rightCap; x++)
            Assert.True(Column(whole, x).AsSpan().SequenceEqual(middle), $"whole column {x} is not like the middle");
        // The middle really is painted (not a transparent gap between two ends).
        Assert.Contains(middle.Where((_, i) => i % 4 == 3), a => a > 0);
    }

    [Fact]
    public void The_large_pictures_keep_a_small_part_of_their_columns_and_callers_see_their_full_size()
    {
        foreach ((string recipe, int mostColumns) in new[] { ("panel 640x1120 r36", 90), ("button 440x112", 110), ("bar 480x26", 40), ("shadow 640x1120", 100) })
            Assert.InRange(Picture(recipe).storedWidth, 1, mostColumns);

        Sprite panel = UiArt.Panel(640, 1120, 36f, EndScreenArt.PanelTop, EndScreenArt.PanelBottom, EndScreenArt.PanelRim);
        Assert.Equal(new Vector2(640f, 1120f), panel.size);
        // A shadow is painted at half size: its region (and so its size) keeps the half pixel of an odd size.
        Sprite shadow = EndScreenArt.PanelShadow(601, 921);
        Assert.Equal(new Vector2(681f, 1001f), shadow.size);
        Assert.Equal(340.5f, shadow.fullWidth);
        Assert.Equal(500.5f, shadow.rect.height);
    }
}
