using Tenfold.Desktop.Windowing;

namespace Tenfold.Tests.Desktop;

public class WindowPlacementTests
{
    private static readonly MonitorArea s_Laptop = new(0, 0, 1366, 768);
    private static readonly MonitorArea s_Right = new(1366, 0, 1920, 1080);

    [Theory]
    // A laptop's screen, wider than tall: side by side, 16:9, as tall as fits with room for panels, in the middle.
    [InlineData(1366, 768, 1f, 1230, 692)]
    [InlineData(1920, 1080, 1f, 1728, 972)]
    // Narrower than 16:9: as wide as fits, still side by side.
    [InlineData(1024, 768, 1f, 948, 692)]
    // Wider: 16:9 from the height.
    [InlineData(2560, 1080, 1f, 1728, 972)]
    // One too small for the smallest readable window still gets that.
    [InlineData(800, 600, 1f, 920, 648)]
    // A tall monitor: the game's portrait shape, no larger than 540x960.
    [InlineData(1080, 1920, 1f, 540, 960)]
    [InlineData(1280, 1280, 1f, 540, 960)]
    [InlineData(768, 1024, 1f, 519, 922)]
    // Up to a little under 4:3 the monitor counts as tall.
    [InlineData(1280, 1024, 1f, 519, 922)]
    // A high-density screen of two pixels a point: as large to the eye, so twice the pixels.
    [InlineData(3840, 2160, 2f, 3456, 1944)]
    [InlineData(1600, 2560, 2f, 1080, 1920)]
    public void The_first_window_takes_the_monitors_shape_of_arrangement_and_most_of_its_height(int monitorWidth, int monitorHeight, float density, int width, int height)
    {
        WindowPlacement first = WindowFit.First(new MonitorArea(0, 0, monitorWidth, monitorHeight), density);
        Assert.Equal((width, height), (first.width, first.height));
        Assert.Equal(((monitorWidth - width) / 2, (monitorHeight - height) / 2), (first.x, first.y));
    }

    // Windows as x, y, width, height and 1 for fullscreen.
    public static TheoryData<int[], int[]?> Remembered => new()
    {
        // Wholly on a monitor: as it was, fullscreen too.
        { new[] { 100, 50, 1000, 700, 1 }, new[] { 100, 50, 1000, 700, 1 } },
        // Hanging off the bottom of the small screen: pulled up onto it.
        { new[] { 100, 300, 1228, 691, 0 }, new[] { 100, 77, 1228, 691, 0 } },
        // Smaller than the smallest readable window of its arrangement, tall or wide: grown to it.
        { new[] { 100, 50, 324, 576, 0 }, new[] { 100, 0, 450, 768, 0 } },
        { new[] { 100, 50, 800, 450, 0 }, new[] { 100, 50, 920, 648, 0 } },
        // Taller than the small screen: as tall as it, at its top.
        { new[] { 100, 20, 500, 1000, 0 }, new[] { 100, 0, 500, 768, 0 } },
        // Mostly on the right-hand monitor: brought wholly onto that one.
        { new[] { 1300, 100, 540, 960, 0 }, new[] { 1366, 100, 540, 960, 0 } },
        // On no connected monitor (one that was unplugged).
        { new[] { 5000, 100, 540, 960, 0 }, null },
        { new[] { -900, -1200, 540, 960, 0 }, null },
    };

    private static WindowPlacement Window(int[] w) => new(w[0], w[1], w[2], w[3], w[4] == 1);

    [Theory]
    [MemberData(nameof(Remembered))]
    public void A_remembered_window_is_brought_wholly_onto_the_monitor_holding_most_of_it_or_dropped_when_on_none(int[] saved, int[]? expected) =>
        Assert.Equal(expected is null ? null : Window(expected), WindowFit.OntoMonitor(Window(saved), new[] { s_Laptop, s_Right }));

    [Fact]
    public void The_window_file_reads_back_what_was_written()
    {
        string folder = Directory.CreateTempSubdirectory("tenfold-window-").FullName;
        var warnings = new List<string>();
        var placement = new WindowPlacement(-10, 40, 420, 747, fullscreen: true);
        placement.Save(folder, warnings.Add);
        Assert.Equal(placement, WindowPlacement.Load(folder, warnings.Add));
        Assert.Null(WindowPlacement.Load(Path.Combine(folder, "missing"), warnings.Add));
        Assert.Empty(warnings);
        Assert.False(File.Exists(Path.Combine(folder, WindowPlacement.FILE_NAME + ".tmp")));
    }

    [Theory]
    [InlineData("{\"x\":5")]
    [InlineData("[1,2,3,4]")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":300}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":0,\"height\":700,\"fullscreen\":false}")]
    [InlineData("{\"x\":1.5,\"y\":2,\"width\":300,\"height\":700,\"fullscreen\":false}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":300,\"height\":700,\"fullscreen\":\"yes\"}")]
    public void A_damaged_window_file_is_ignored_with_one_warning_line(string text)
    {
        string folder = Directory.CreateTempSubdirectory("tenfold-window-").FullName;
        File.WriteAllText(Path.Combine(folder, WindowPlacement.FILE_NAME), text);
        var warnings = new List<string>();
        Assert.Null(WindowPlacement.Load(folder, warnings.Add));
        Assert.Contains(WindowPlacement.FILE_NAME, Assert.Single(warnings));
    }
}
