/*
 * Checks that the play scene fits screens of different shapes: the camera's height, the board's
 * share of the view, the canvas scaling, the safe area and the background. PlayScene opens the
 * real gameplay scene on a headless host of a given size, and the tests then read the resulting
 * components or the recorded draw commands. World sizes follow from the camera: the view is twice
 * orthographicSize high, and that times the aspect wide. The last test resizes a running host
 * instead of starting a new one.
 */
using System.Numerics;
using Tenfold.Common;
using Tenfold.Game;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;
using Tenfold.Scenes;

namespace Tenfold.Tests.Game;

public class ScreenFittingTests
{
    /// <summary>
    /// The safe area is set before the gameplay scene loads, so the scene is built with it already
    /// in place. The caller owns the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost PlayScene(int width, int height, Rect? safeArea = null)
    {
        var host = new HeadlessHost(GameScenes.Create(), new HeadlessOptions { screenWidth = width, screenHeight = height });
        if (safeArea is { } safe) host.engine.Screen.safeArea = safe;
        host.engine.LoadSceneNow(Preload.GAMEPLAY_SCENE);
        host.Step();
        return host;
    }

    /// <summary>
    /// At 20 units high, a screen must have an aspect of at least 10.5 / 20 = 0.525 to show 10.5
    /// units across. 720 by 1560 is 0.4615, so the height grows to 10.5 / 0.4615 = 22.75, half of
    /// which is 11.375.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 10f)]
    [InlineData(1080, 1920, 10f)]
    [InlineData(720, 1560, 11.375f)]
    [InlineData(1080, 2400, 11.6666667f)]
    [InlineData(768, 1024, 10f)]
    public void The_camera_keeps_20_units_of_height_unless_the_screen_is_narrower_than_9_16(int width, int height, float halfHeight)
    {
        using HeadlessHost host = PlayScene(width, height);
        Camera camera = host.engine.mainCamera!;

        Assert.Equal(halfHeight, camera.orthographicSize, 4);
        Assert.True(2f * camera.orthographicSize * camera.aspect >= 10.5f - 1e-4f, "the board must fit across");
    }

    [Theory]
    // Wide windows show just the world the side-by-side arrangement takes: the board fills most of the height.
    [InlineData(1366, 768, 0.8f)]
    [InlineData(1920, 1080, 0.8f)]
    [InlineData(2560, 1080, 0.8f)]
    [InlineData(1600, 1200, 0.6f)]
    // Up to a little under 4:3, the column as on a phone.
    [InlineData(1280, 1024, 0.5f)]
    public void The_board_is_as_tall_as_the_arrangement_allows_and_the_whole_scene_fits_across(int width, int height, float boardShare)
    {
        using HeadlessHost host = PlayScene(width, height);
        // One more frame runs after the one in PlayScene before the board's bounds are measured.
        host.Step();
        Camera camera = host.engine.mainCamera!;
        Rect board = host.engine.FindObject(GamePlayScene.BOARD_PANEL)!.GetComponent<SpriteRenderer>()!.worldBounds;
        float viewHeight = 2f * camera.orthographicSize, viewWidth = viewHeight * camera.aspect;

        Assert.True(board.height / viewHeight >= boardShare, $"the board takes {board.height / viewHeight:P0} of the height");
        // The width that must fit depends on the arrangement: from LANDSCAPE_FROM on, the
        // side-by-side width, otherwise the 10.5 units of the column. For 1280 by 1024 the ratio
        // is 1.25.
        float needed = (float)width / height >= ScreenArrangement.LANDSCAPE_FROM ? ScreenArrangement.LANDSCAPE_WIDTH : 10.5f;
        Assert.True(viewWidth >= needed - 1e-3f, $"{viewWidth} units across, {needed} needed");
    }

    /// <summary>
    /// A match of 1 scales the canvas by height, 0 by width. 1080 by 1620 is exactly 2:3 and must
    /// still follow the height.
    /// </summary>
    [Theory]
    [InlineData(768, 1024, 1f)]
    [InlineData(1080, 1620, 1f)]
    [InlineData(720, 1280, 0f)]
    [InlineData(1080, 2340, 0f)]
    public void The_canvas_follows_the_height_up_to_2_3_and_the_width_on_taller_screens(int width, int height, float match)
    {
        using HeadlessHost host = PlayScene(width, height);
        CanvasScaler scaler = host.engine.FindObject(GamePlayScene.UI_CANVAS)!.GetComponent<CanvasScaler>()!;

        Assert.Equal(match, scaler.matchWidthOrHeight);
    }

    /// <summary>
    /// Anchors are fractions of the screen, so pixel edges are divided by its size. In the first
    /// case the bottom is (60 + 25) / 2340 and the top (60 + 2200 + 25) / 2340; the second starts
    /// at 0 and is not lifted.
    /// </summary>
    public static TheoryData<Rect, Vector2, Vector2> SafeAreas => new()
    {
        // On a 1080 by 2340 screen. A safe area above the bottom edge is lifted by 25 more pixels, top edge too.
        { new Rect(0f, 60f, 1080f, 2200f), new Vector2(0f, 85f / 2340f), new Vector2(1f, 2285f / 2340f) },
        { new Rect(0f, 0f, 1080f, 2250f), Vector2.Zero, new Vector2(1f, 2250f / 2340f) },
        { new Rect(40f, 0f, 1000f, 2340f), new Vector2(40f / 1080f, 0f), new Vector2(1040f / 1080f, 1f) },
        { new Rect(0f, 0f, 1080f, 2340f), Vector2.Zero, Vector2.One },
    };

    [Theory]
    [MemberData(nameof(SafeAreas))]
    public void The_safe_area_child_is_anchored_to_the_display_s_safe_rectangle(Rect safe, Vector2 min, Vector2 max)
    {
        using HeadlessHost host = PlayScene(1080, 2340, safe);
        UiRect area = host.engine.FindObject(CanvasResize.SAFE_AREA_NAME)!.GetComponent<UiRect>()!;

        Assert.True(Vector2.Distance(min, area.anchorMin) < 1e-5f, $"min {area.anchorMin}");
        Assert.True(Vector2.Distance(max, area.anchorMax) < 1e-5f, $"max {area.anchorMax}");
        // With a zero sizeDelta the rectangle's size comes from its anchors alone, so matching
        // anchors mean a matching area.
        Assert.Equal(Vector2.Zero, area.sizeDelta);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(720, 1560)]
    [InlineData(768, 1024)]
    [InlineData(1280, 720)]
    public void The_background_covers_the_whole_view_with_a_five_percent_margin(int width, int height)
    {
        using HeadlessHost host = PlayScene(width, height);
        Camera camera = host.engine.mainCamera!;
        GameObject background = host.engine.FindObject(GamePlayScene.BACKGROUND)!;
        Vector2 spriteSize = background.GetComponent<SpriteRenderer>()!.sprite!.size;
        Vector3 scale = background.transform.lossyScale;
        var covered = new Vector2(spriteSize.X * scale.X, spriteSize.Y * scale.Y);
        var view = new Vector2(2f * camera.orthographicSize * camera.aspect, 2f * camera.orthographicSize);

        // Equal scales keep the picture undistorted. It then usually overhangs more in one
        // direction, so the smaller ratio must be exactly 1.05 while the other may be larger.
        Assert.Equal(scale.X, scale.Y);
        float widthRatio = covered.X / view.X, heightRatio = covered.Y / view.Y;
        Assert.Equal(1.05f, MathF.Min(widthRatio, heightRatio), 4);
        Assert.True(MathF.Max(widthRatio, heightRatio) >= 1.05f - 1e-4f);

        // Checks the result in pixels as well, as it was really drawn. Single also fails the test
        // if the background was drawn twice or not at all.
        DrawCommand drawn = host.drawn.commands.Single(c => c.owner == GamePlayScene.BACKGROUND);
        Assert.True(drawn.size.X >= width && drawn.size.Y >= height, $"drawn {drawn.size} on {width}x{height}");
    }

    [Fact]
    public void A_resized_window_refits_the_camera_the_canvas_and_the_background()
    {
        using HeadlessHost host = PlayScene(720, 1280);

        // The scene is not reloaded: one frame after the resize must be enough to refit
        // everything. 1.049 leaves room for rounding under the 1.05 margin.
        host.engine.Screen.Resize(720, 1560);
        host.Step();

        Assert.Equal(11.375f, host.engine.mainCamera!.orthographicSize, 4);
        DrawCommand drawn = host.drawn.commands.Single(c => c.owner == GamePlayScene.BACKGROUND);
        Assert.True(drawn.size.X >= 720f * 1.049f && drawn.size.Y >= 1560f, $"drawn {drawn.size}");
        // 1024 by 1280 has an aspect of 0.8, above 2:3, so the canvas must switch from following
        // the width to following the height.
        host.engine.Screen.Resize(1024, 1280);
        host.Step();
        Assert.Equal(1f, host.engine.FindObject(GamePlayScene.UI_CANVAS)!.GetComponent<CanvasScaler>()!.matchWidthOrHeight);
    }
}
