using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Content.Art;
using Tenfold.Platform;

namespace Tenfold.Tests.Content;

public class BlockArtTests
{
    [Fact]
    public void The_star_distance_is_negative_inside_and_positive_outside()
    {
        var centre = new Vector2(32f, 32f);
        Assert.True(Sdf.Star(centre, centre, 16f) < 0f);
        Assert.True(Sdf.Star(centre + new Vector2(0f, -15f), centre, 16f) < 0f); // near the top point (rows run down)
        Assert.True(Sdf.Star(centre + new Vector2(30f, 0f), centre, 16f) > 0f);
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
            Assert.Equal(plain.GetPixel(10, 40), star.GetPixel(10, 40));
            // The plain block's middle is its own colour, not white.
            Color face = plain.GetPixel(32, 40);
            Assert.True(Math.Abs(face.r - face.b) > 0.1f || type == GridElementType.Gray, $"{type} face {face}");
            // Corners are transparent: the block is rounded and sits inside its cell.
            Assert.Equal(0f, plain.GetPixel(0, 0).a);
        }
    }
}
