/*
 * Checks Occlusion.FirstVisible, which gives the index of the first draw command that still has to
 * be drawn in a window of a given size. The tests build lists from one full-window command,
 * changed a property at a time, and small commands around it. An answer of 0 means that nothing
 * may be skipped.
 */
using System.Numerics;
using Tenfold.Desktop.Rendering;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Tests.Desktop;

public class OcclusionTests
{
    private const int WIDTH = 100, HEIGHT = 200;

    private static Texture Painted(float alpha)
    {
        // Pixels 0 to 2 are opaque and only pixel 3, at (1, 1), takes the alpha, so 0.5 makes a
        // picture with a single soft pixel.
        var texture = new Texture(alpha >= 1f ? "opaque" : "soft", 2, 2, t =>
        {
            for (int i = 0; i < 4; i++) t.SetPixel(i % 2, i / 2, Color.white.WithAlpha(i == 3 ? alpha : 1f));
        });
        // Reading the pixels makes the recipe run. Without this the picture would count as
        // unpainted, which has its own case below and hides nothing.
        _ = texture.pixels;
        return texture;
    }

    private static DrawCommand Backdrop(Texture? texture = null) => new()
    {
        kind = DrawKind.Sprite,
        texture = texture ?? Painted(1f),
        center = new Vector2(WIDTH / 2f, HEIGHT / 2f),
        size = new Vector2(WIDTH, HEIGHT),
        color = Color.white,
        fillAmount = 1f,
    };

    /// <summary>
    /// The number is the expected index. The cover stands at index 2 in the test's list, so 2 means
    /// that the two commands before it are skipped.
    /// </summary>
    public static TheoryData<string, DrawCommand, int> Covers => new()
    {
        { "an opaque picture filling the window", Backdrop(), 2 },
        { "a plain opaque quad filling the window", Backdrop() with { kind = DrawKind.Solid, texture = null }, 2 },
        { "an opaque picture larger than the window", Backdrop() with { size = new Vector2(WIDTH + 40, HEIGHT + 40) }, 2 },
        { "a picture with one soft pixel", Backdrop(Painted(0.5f)), 0 },
        { "a picture not painted yet", Backdrop(new Texture("unpainted", 2, 2, t => t.SetPixel(0, 0, Color.white))), 0 },
        { "a picture that is faded", Backdrop() with { color = Color.white.WithAlpha(0.99f) }, 0 },
        { "a picture that is turned", Backdrop() with { angle = 1f }, 0 },
        { "a picture that is partly filled", Backdrop() with { fillAmount = 0.5f }, 0 },
        { "a picture one pixel short of the top", Backdrop() with { center = new Vector2(WIDTH / 2f, HEIGHT / 2f - 1f) }, 0 },
        { "a text", Backdrop() with { kind = DrawKind.Text, texture = null }, 0 },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Only_what_lies_under_an_opaque_picture_filling_the_window_is_left_out(string what, DrawCommand cover, int firstVisible)
    {
        var small = Backdrop() with { size = new Vector2(10f, 10f) };
        var commands = new List<DrawCommand> { small, small, cover, small };
        Assert.True(firstVisible == Occlusion.FirstVisible(commands, WIDTH, HEIGHT), what);
    }

    [Fact]
    public void The_last_cover_counts_and_a_cover_drawn_first_hides_nothing()
    {
        DrawCommand cover = Backdrop(), small = cover with { size = new Vector2(10f, 10f) };
        // Covers stand at 1 and 3, and the later one hides everything before it, the earlier cover
        // included.
        Assert.Equal(3, Occlusion.FirstVisible(new List<DrawCommand> { small, cover, small, cover, small }, WIDTH, HEIGHT));
        Assert.Equal(0, Occlusion.FirstVisible(new List<DrawCommand> { cover, small }, WIDTH, HEIGHT));
    }
}
