/*
 * Checks that a picture stored with a shortened middle and drawn in three slices looks the same as
 * the full-width picture drawn as one quad. Both pictures are drawn in one frame, on a canvas or
 * as world sprites, and AssertShowTheSame compares their two commands column by column. Shown
 * imitates the smooth sampling of the graphics card from the draw command and the texture, so no
 * real rendering is needed. The last test checks the slice arithmetic by itself with plain
 * numbers.
 */
using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;
using Tenfold.Tests.Content;

namespace Tenfold.Tests.Platform;

public class ThreeSliceDrawingTests
{
    public static TheoryData<string, int, float, float> Cases => new()
    {
        // Recipe, screen width (the canvas scales with it), element scale, fill amount.
        { "panel 640x1120 r36", 720, 1f, 1f },
        { "panel 640x1120 r36", 540, 1f, 1f },
        { "panel 501x92 r22", 1080, 0.93f, 1f },
        { "button 440x112", 360, 1f, 1f },
        { "button 176x88", 1000, 1.2f, 1f },
        { "bar 432x16", 720, 1f, 0.02f },   // inside the left cap
        { "bar 432x16", 540, 1f, 0.5f },
        { "bar 480x26", 1080, 1f, 0.985f }, // inside the right cap
        { "shadow 640x1120", 720, 1f, 1f },
        { "shadow 601x921", 540, 0.8f, 1f },
    };

    /// <summary>
    /// What the graphics card shows at a screen column of a drawn row: the source column the quad (or its
    /// part) puts there, sampled smoothly between the two nearest columns as the window's textures are.
    /// </summary>
    private static Color Shown(in DrawCommand command, Texture texture, float along, int row)
    {
        Rect s = command.source;
        // A whole quad maps evenly from s.x to s.xMax. A sliced one has three even stretches that
        // meet at screen1 and screen2, so the caps and the middle each have their own rate. When
        // screen1 equals screen2 the middle branch can't be reached, which keeps its division from
        // being by zero.
        float u;
        if (command.slices is not { } stops) u = s.x + along / command.size.X * s.width;
        else if (along < stops.screen1) u = s.x + along / stops.screen1 * (stops.source1 - s.x);
        else if (along < stops.screen2) u = stops.source1 + (along - stops.screen1) / (stops.screen2 - stops.screen1) * (stops.source2 - stops.source1);
        else u = stops.source2 + (along - stops.screen2) / (command.size.X - stops.screen2) * (s.xMax - stops.source2);
        // Column centres lie at half positions: u = 10.5 is the middle of column 10 and gives x =
        // 10 with weight 0, while u = 11 gives an even mix of columns 10 and 11. The clamps below
        // repeat the edge column for samples past either end.
        float x = u - 0.5f;
        int left = (int)MathF.Floor(x);
        float weight = x - left;
        Color a = texture.GetPixel(Math.Clamp(left, 0, texture.width - 1), row);
        Color b = texture.GetPixel(Math.Clamp(left + 1, 0, texture.width - 1), row);
        return Color.Lerp(a, b, weight);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_narrow_picture_drawn_in_three_slices_shows_what_the_whole_picture_shows_at_every_column(string recipe, int screenWidth, float scale, float fill)
    {
        NarrowPicture picture = NarrowPictureTests.Picture(recipe);
        Sprite narrow = NarrowPictureTests.Stored(recipe, picture);
        var whole = new Sprite("whole", NarrowPictureTests.Whole(picture), narrow.pixelsPerUnit, new Rect(0f, 0f, narrow.fullWidth, narrow.rect.height));
        Assert.NotNull(narrow.threeSlice);

        using HeadlessHost host = TestHosts.Empty(screenWidth: screenWidth, screenHeight: screenWidth * 16 / 9);
        GameObject canvas = UiDrawTests.AddCanvas();
        foreach (Sprite sprite in new[] { whole, narrow })
        {
            GameObject element = UiDrawTests.AddElement(sprite.name, canvas.transform, new Vector2(3.3f, -7.1f), narrow.size);
            element.transform.localScale = new Vector3(scale, scale, 1f);
            UiImage image = element.AddComponent<UiImage>();
            image.sprite = sprite;
            image.fillMethod = FillMethod.Horizontal;
            image.fillAmount = fill;
        }
        host.Step();
        DrawCommand wide = host.drawn.commands.Single(c => c.owner == "whole");
        DrawCommand sliced = host.drawn.commands.Single(c => c.owner == "narrow");
        AssertShowTheSame(wide, whole.texture, sliced, narrow.texture);
    }

    [Fact]
    public void A_narrow_picture_on_a_world_sprite_shows_what_the_whole_picture_shows()
    {
        NarrowPicture picture = NarrowPictureTests.Picture("bar 480x26");
        Sprite stored = picture.ToSprite("narrow");
        // At 64 pixels a unit, as world pictures are; the camera shows 20 units on 1280 pixels.
        var narrow = new Sprite("narrow", stored.texture, 64f, stored.rect, threeSlice: stored.threeSlice);
        var whole = new Sprite("whole", NarrowPictureTests.Whole(picture), 64f);

        using HeadlessHost host = TestHosts.Empty();
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.AddComponent<Camera>();
        foreach (Sprite sprite in new[] { whole, narrow })
        {
            var bar = new GameObject(sprite.name);
            bar.transform.localScale = new Vector3(0.7f, 1.3f, 1f);
            SpriteRenderer renderer = bar.AddComponent<SpriteRenderer>();
            renderer.sprite = sprite;
            renderer.fillAmount = 0.6f;
        }
        host.Step();

        AssertShowTheSame(host.drawn.commands.Single(c => c.owner == "whole"), whole.texture, host.drawn.commands.Single(c => c.owner == "narrow"), narrow.texture);
    }

    private static void AssertShowTheSame(in DrawCommand wide, Texture whole, in DrawCommand sliced, Texture narrow)
    {
        Assert.Null(wide.slices);
        Assert.NotNull(sliced.slices);
        Assert.Equal(wide.center.X, sliced.center.X, 3);
        Assert.Equal(wide.size.X, sliced.size.X, 3);
        Assert.Equal(wide.size.Y, sliced.size.Y);
        int rows = narrow.height;
        // Samples lie at pixel centres, 0.5, 1.5 and so on. About 40 rows are enough for tall
        // pictures: 1120 rows are taken in steps of 28, while pictures of fewer than 80 rows are
        // checked in full.
        for (float along = 0.5f; along < wide.size.X; along += 1f)
            for (int row = 0; row < rows; row += Math.Max(1, rows / 40))
            {
                Color expected = Shown(wide, whole, along, row), actual = Shown(sliced, narrow, along, row);
                float off = MathF.Max(MathF.Max(MathF.Abs(expected.r - actual.r), MathF.Abs(expected.g - actual.g)), MathF.Max(MathF.Abs(expected.b - actual.b), MathF.Abs(expected.a - actual.a)));
                // The largest channel difference must stay under 0.003, less than one step of an
                // 8-bit channel (1/255, about 0.0039).
                Assert.True(off < 0.003f, $"at {along} px along row {row}: {actual} instead of {expected}");
            }
    }

    [Fact]
    public void Caps_keep_their_size_at_any_width_and_share_a_quad_too_narrow_for_both()
    {
        var slice = new ThreeSlice(20f, 10f, 200f);
        var source = new Rect(0f, 0f, 32f, 8f);

        SliceStops wide = slice.Stops(source, 600f, 2f, 1f, out float end);
        // At scale 2 the caps of 20 and 10 source columns take 40 and 20 pixels, so the right one
        // starts at 600 - 20 = 580. In the source the middle is what the caps leave of 32 columns,
        // from 20 to 22.
        Assert.Equal(new SliceStops(40f, 580f, 20f, 22f), wide);
        Assert.Equal(32f, end);

        // Too narrow for both caps at their size: each gets its share, and nothing is left between them.
        SliceStops narrow = slice.Stops(source, 30f, 2f, 1f, out end);
        // The caps would need 60 pixels and get 30, so both are halved, to 20 and 10, and the two
        // stops meet at 20.
        Assert.Equal(20f, narrow.screen1, 4);
        Assert.Equal(20f, narrow.screen2, 4);
        Assert.Equal(32f, end);
    }
}
