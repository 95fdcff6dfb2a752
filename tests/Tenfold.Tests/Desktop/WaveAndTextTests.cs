/*
 * Checks two conversions made before output: float samples into 16-bit audio, and coloured rich
 * text into single-colour pieces that each lie on one line.
 */
using Tenfold.Desktop.Audio;
using Tenfold.Desktop.Rendering;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Tests.Desktop;

public class WaveAndTextTests
{
    [Fact]
    public void Samples_become_16_bit_with_loud_ones_clipped_and_NaN_silent()
    {
        float[] samples = { 0f, 1f, -1f, 0.5f, -0.25f, 1.7f, -3f, float.NaN, float.PositiveInfinity, float.NegativeInfinity };

        short[] pcm = WaveConverter.ToPcm16(samples);

        // Full scale is 32767 both ways, so -1 gives -32767. 0.5 gives 16383.5, which rounds to
        // 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, -8192, 32767, -32767, 0, 32767, -32767 }, pcm);
    }

    [Fact]
    public void A_coloured_text_is_cut_into_pieces_of_one_colour_on_one_line()
    {
        RichText rich = RichText.Parse("Best\r\n<color=#FF0000>12\n34</color> pts");

        TextLayout layout = TextLayout.For(rich, rich.plain);

        Color red = new(1f, 0f, 0f, 1f);
        Assert.Equal(3, layout.lineCount);
        // The \r\n counts as one line break, and the break inside the red run splits it into two
        // red pieces.
        Assert.Equal(new TextLayout.Piece[] { new("Best", null, 0), new("12", red, 1), new("34", red, 2), new(" pts", null, 2) }, layout.pieces);
        // Asking again with the same text must return the same layout object, not an equal new
        // one.
        Assert.Same(layout, TextLayout.For(rich, rich.plain));
    }
}
