/*
 * Checks the block pictures that are drawn in code: the star shape, the plain and star blocks, and
 * the colour symbols painted over them. Shapes are distance functions, negative inside and
 * positive outside, and the pictures are judged by reading single pixels or comparing whole pixel
 * arrays. The symbols are a global switch on shared textures, so each test that turns them on
 * turns them off again in a finally block. The last test follows that switch from the setting and
 * the stored choice to the button in the pause popup.
 */
using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Tests.Game;
using Tenfold.Ui;
using Tenfold.Ui.Popups;
using Tenfold.Model;

namespace Tenfold.Tests.Content;

public class BlockArtTests
{
    [Fact]
    public void The_star_distance_is_negative_inside_and_positive_outside()
    {
        var centre = new Vector2(32f, 32f);
        Assert.True(Sdf.Star(centre, centre, 16f) < 0f);
        Assert.True(Sdf.Star(centre + new Vector2(0f, -15f), centre, 16f) < 0f); // near the top point (rows run down)
        // 30 units to the side is well beyond the radius of 16.
        Assert.True(Sdf.Star(centre + new Vector2(30f, 0f), centre, 16f) > 0f);
        // 12 is less than the radius of 16, so a plain circle would fail here: the point lies in a
        // notch of the star.
        Assert.True(Sdf.Star(centre + new Vector2(0f, 12f), centre, 16f) > 0f); // between the two lower points
    }

    [Fact]
    public void A_star_block_shows_a_bright_star_in_its_middle_on_the_colour_of_the_plain_block()
    {
        foreach (GridElementType type in Enum.GetValues<GridElementType>())
        {
            var plain = BlockArt.Icon(type).texture;
            var star = BlockArt.IconWithStar(type).texture;
            Assert.Equal((BlockArt.SIZE, BlockArt.SIZE), (plain.width, plain.height));

            Color middle = star.GetPixel(32, 32);
            Assert.True(middle.r > 0.95f && middle.g > 0.9f && middle.b > 0.65f, $"{type} star middle {middle}");
            // A pixel away from the star has to match exactly, since both pictures share the same
            // base.
            Assert.Equal(plain.GetPixel(10, 40), star.GetPixel(10, 40));
            // The plain block's middle is its own colour, not white.
            Color face = plain.GetPixel(32, 40);
            // Red and blue differ by more than 0.1 in a real colour, while in white they are
            // equal. Gray is let off because its channels lie close together by nature.
            Assert.True(Math.Abs(face.r - face.b) > 0.1f || type == GridElementType.Gray, $"{type} face {face}");
            // Corners are transparent: the block is rounded and sits inside its cell.
            Assert.Equal(0f, plain.GetPixel(0, 0).a);
        }
    }

    // The symbols are painted into the shared block pictures, so every test that switches them lives in
    // this class, whose tests never run side by side.
    [Fact]
    public void Colour_symbols_are_eight_distinct_shapes_painted_on_every_block_without_touching_the_star_and_taken_off_again()
    {
        // Gray is left out, so nothing here requires a symbol on it.
        GridElementType[] colours = Enum.GetValues<GridElementType>().Where(t => t != GridElementType.Gray).ToArray();
        string Silhouette(GridElementType t)
        {
            Func<Vector2, float> shape = ColourSymbolArt.Shape(t, new Vector2(8f), 7f);
            // Samples a 16 by 16 grid at the cell centres, row by row: i = 17 gives the point
            // (1.5, 1.5). Two shapes count as the same only if all 256 marks agree.
            return string.Concat(Enumerable.Range(0, 256).Select(i => shape(new Vector2(i % 16 + 0.5f, i / 16 + 0.5f)) < 0f ? '#' : '.'));
        }
        Assert.Equal(colours.Length, colours.Select(Silhouette).Distinct().Count());

        // The arrays are cloned because the symbols are painted into the shared pictures; a mere
        // reference could change along with them.
        byte[][] plainBefore = colours.Select(t => (byte[])BlockArt.Icon(t).texture.pixels.Clone()).ToArray();
        byte[][] starBefore = colours.Select(t => (byte[])BlockArt.IconWithStar(t).texture.pixels.Clone()).ToArray();
        int version = BlockArt.Icon(GridElementType.Blue).texture.version;
        try
        {
            BlockArt.ShowSymbols(true);
            for (int i = 0; i < colours.Length; i++)
            {
                var plain = BlockArt.Icon(colours[i]).texture;
                var star = BlockArt.IconWithStar(colours[i]).texture;
                Assert.False(plainBefore[i].AsSpan().SequenceEqual(plain.pixels), $"{colours[i]} has no symbol");
                Assert.False(starBefore[i].AsSpan().SequenceEqual(star.pixels), $"{colours[i]} star cell has no symbol");
                // The same brightness limits as for a star block without symbols, so a symbol
                // covering the star's middle fails.
                Color middle = star.GetPixel(32, 32);
                Assert.True(middle.r > 0.95f && middle.g > 0.9f && middle.b > 0.65f, $"{colours[i]} star hidden: {middle}");
            }
            Assert.True(BlockArt.Icon(GridElementType.Blue).texture.version > version, "the host is told to upload the repainted picture");
        }
        finally { BlockArt.ShowSymbols(false); }
        // Runs after the symbols are taken off, and asks for the earlier pixels byte for byte, so
        // any trace of paint is found.
        for (int i = 0; i < colours.Length; i++)
            Assert.True(plainBefore[i].AsSpan().SequenceEqual(BlockArt.Icon(colours[i]).texture.pixels), $"{colours[i]} kept its symbol");
    }

    /// <summary>
    /// Each row gives the setting's text, the player's stored choice and the expected start. The
    /// text is read without regard to case or outer spaces, and a stored choice wins over it:
    /// "true" with a stored 0 starts off.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("true", null, true)]
    [InlineData("TRUE ", null, true)]
    [InlineData("true", 0, false)]
    [InlineData(null, 1, true)]
    public void Colour_symbols_follow_the_setting_until_the_player_switches_them_in_the_pause_popup(string? setting, int? kept, bool startsOn)
    {
        var prefs = new Tenfold.Platform.Storage.PrefsStore();
        prefs.SetInt(Tenfold.Common.Consts.PREFS_SHOWN_TUTORIAL, 1);
        // With null the key is left out altogether, which isn't the same as a stored 0, because 0
        // overrules the setting.
        if (kept is { } k) prefs.SetInt(ColourSymbols.PREFS_KEY, k);
        try
        {
            using var play = new Tenfold.Tests.Game.PlaySession(prefs);
            // Settings belong to the engine, which exists only once the session is built. The
            // symbols are therefore cleared and applied again below, so that this value is taken
            // into account.
            if (setting is not null) play.engine.Settings.Set(ColourSymbols.SETTING_KEY, setting);
            BlockArt.ShowSymbols(false);
            ColourSymbols.Apply(play.engine);
            Assert.Equal(startsOn, BlockArt.symbolsShown);

            play.engine.Keys.Press(Tenfold.Platform.Input.KeyInput.ESCAPE);
            play.host.RunSeconds(0.3f);
            GUIPausePopup pause = play.engine.FindObjectOfType<GUIPausePopup>()!;
            Assert.Equal((startsOn ? "Colour symbols: ON" : "Colour symbols: OFF"), pause.m_ColourSymbolsText!.text);
            play.TapCanvas(PopupsBuilder.COLOUR_SYMBOLS_BUTTON);

            Assert.Equal(!startsOn, BlockArt.symbolsShown);
            Assert.Equal((startsOn ? "Colour symbols: OFF" : "Colour symbols: ON"), pause.m_ColourSymbolsText.text);
            // The tap stores the new choice, 0 or 1, and from then on that choice outweighs the
            // setting.
            Assert.Equal(startsOn ? 0 : 1, play.host.prefs.GetInt(ColourSymbols.PREFS_KEY, -1));
        }
        finally { BlockArt.ShowSymbols(false); }
    }
}
