/*
 * Checks how colour names and hex codes are read, both inside rich text tags and by
 * Color.TryParseHtml directly.
 */
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Tests.Platform;

public class ColourNameTests
{
    [Fact]
    public void Colour_tags_take_colour_names_in_any_case_and_leave_unknown_names_as_written()
    {
        RichText text = RichText.Parse("Score <color=white>12</color> <COLOR=Red>x</color> <color=\"orange\">y</color> <color=whiteish>z</color>");

        // The two openings that are not taken as tags stay in the text, yet their closing tags are
        // dropped. Quotes around a name are accepted.
        Assert.Equal("Score 12 <COLOR=Red>x y <color=whiteish>z", text.plain);
        Assert.Equal(Color.white, text.runs.Single(r => r.text == "12").color);
        Assert.Equal(Color.FromRgb(0xFFA500), text.runs.Single(r => r.text == "y").color);
    }

    [Theory]
    [InlineData("white", 0xFFFFFFu)]
    [InlineData("Grey", 0x808080u)]
    [InlineData("#102030", 0x102030u)]
    [InlineData("102030", 0x102030u)]
    public void Html_colours_parse_names_and_hex(string text, uint rgb)
    {
        Assert.True(Color.TryParseHtml(text, out Color color));
        Assert.Equal(Color.FromRgb(rgb), color);
    }
}
