/*
 * Sweeps a held piece over the board for two rounds of the path and requires that the measured
 * thread allocates nothing, then uses the preview counts to prove that the frames did real work.
 */
using Tenfold.Tests.Platform;
namespace Tenfold.Tests.Game;

public class DragAllocationTests
{
    [Fact]
    public void A_warmed_up_frame_of_dragging_a_piece_across_the_board_allocates_nothing()
    {
        using DragWorkload drag = DragWorkload.Start();
        int frames = 2 * DragWorkload.PATH_FRAMES, withLanding = 0, withLines = 0;

        long allocated = ThreadAllocations.Of(() =>
        {
            // Reset inside the delegate, so the counts describe one pass however often it is run.
            withLanding = 0;
            withLines = 0;
            for (int i = 0; i < frames; i++)
            {
                drag.Frame();
                var (landing, lines) = drag.Previewed();
                if (landing == 4) withLanding++;
                if (lines > 0) withLines++;
            }
        });

        Assert.Equal(0, allocated);
        // The sweep really evaluated landings, and some of them would have completed the row.
        Assert.InRange(withLanding, frames / 4, frames - 1);
        Assert.True(withLines > 0, "no landing on the way would complete the row");
    }
}
