/*
 * Checks the corner points ThreeSliceDrawer computes for a quad cut into three parts, at several
 * rotations. The test works out the same points independently from the quad's turned axes and
 * compares them within a small tolerance.
 */
using System.Numerics;
using Raylib_cs;
using Tenfold.Desktop.Rendering;

namespace Tenfold.Tests.Desktop;

public class ThreeSliceDrawerTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-90f)]
    public void The_parts_meet_on_the_quads_edges_at_their_stops_whatever_the_turn(float rotation)
    {
        var dest = new Rectangle(300f, 200f, 240f, 60f);
        // Four stops bound three parts, here 40, 160 and 40 wide. The first and last lie on the
        // quad's ends.
        float[] along = [0f, 40f, 200f, 240f];
        var top = new Vector2[4];
        var bottom = new Vector2[4];

        ThreeSliceDrawer.Corners(dest, rotation, along, top, bottom);

        float turn = rotation * MathF.PI / 180f;
        var axis = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        var down = new Vector2(-MathF.Sin(turn), MathF.Cos(turn));
        // The rectangle's position is its centre, so half of each side is taken off along the
        // turned axes. At -90 degrees the corner is (270, 320).
        Vector2 topLeft = new Vector2(dest.X, dest.Y) - axis * dest.Width / 2f - down * dest.Height / 2f;
        for (int i = 0; i < 4; i++)
        {
            Vector2 expected = topLeft + axis * along[i];
            Assert.True(Vector2.Distance(expected, top[i]) < 1e-3f, $"top stop {i}: {top[i]} instead of {expected}");
            Assert.True(Vector2.Distance(expected + down * dest.Height, bottom[i]) < 1e-3f, $"bottom stop {i}: {bottom[i]}");
        }
    }
}
