using Tenfold.Desktop.Hosting;
using Tenfold.Desktop.Windowing;
using Tenfold.Tests.Game;
using Tenfold.Tests.Platform;

namespace Tenfold.Tests.Desktop;

public sealed class DesktopFrameAllocationTests : IDisposable
{
    private const int WIDTH = 540, HEIGHT = 960;
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-frame-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_warmed_up_window_frame_of_a_drag_allocates_nothing_with_or_without_the_state_file(bool withStateFile)
    {
        using DragWorkload drag = DragWorkload.Start();
        string path = Path.Combine(m_Folder, "state.json");
        using StateFileWriter? stateFile = withStateFile ? new StateFileWriter(path, message => throw new InvalidOperationException(message)) : null;
        var frame = new DesktopFrame(stateFile, ex => throw ex);
        WindowPlacement? placement = null;
        const int FRAMES = DragWorkload.PATH_FRAMES, CHUNK = 4;
        int changedFrames = 0;
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                drag.Frame();
                placement = WindowPlacement.Follow(placement, 100, 50, WIDTH, HEIGHT);
                frame.AfterGame(drag.host.engine, WIDTH, HEIGHT, windowChanged: false);
                if (!frame.changed.isEmpty) changedFrames++;
                frame.Drawn(HEIGHT);
            }
        }
        Frames(2 * FRAMES);
        changedFrames = 0;
        int writesBefore = frame.stateWrites;

        // Measured a few frames at a time: a frame that writes a file takes long enough for other tests'
        // collections to nudge this thread's counter now and then, where an allocation of its own shows every time.
        long allocated = 0;
        int measured = 0;
        for (int chunk = 0; chunk < FRAMES / CHUNK; chunk++)
            allocated += ThreadAllocations.Of(() =>
            {
                Frames(CHUNK);
                measured += CHUNK;
            });
        int frames = measured;

        Assert.Equal(0, allocated);
        // The held piece moved on nearly every frame: those were drawn again, and the state file said so each time.
        Assert.InRange(changedFrames, frames * 9 / 10, frames);
        if (withStateFile)
        {
            Assert.InRange(frame.stateWrites - writesBefore, changedFrames, frames);
            Assert.Contains("\"held\":{", File.ReadAllText(path));
        }
    }
}
