/*
 * Checks what the renderer sends to the screen and how the camera converts between world and
 * screen. The helpers build a camera and unit-sized sprites; after a step, the tests read the
 * host's recorded draw commands and compare order, centre, size and angle in pixels. Screen y
 * grows upwards here, so a larger world y gives a larger pixel y.
 */
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Rendering;

namespace Tenfold.Tests.Platform;

public class RenderingTests
{
    // 720 by 1280 pixels and 20 units of height: 64 pixels a unit, the origin at the screen's centre.
    private static Camera AddCamera(string name = "Main Camera", string tag = Camera.MAIN_CAMERA_TAG)
    {
        var o = new GameObject(name) { tag = tag };
        o.transform.localPosition = new Vector3(0f, 0f, -10f);
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// 8 texels at 8 per unit make a square of one unit, so a sprite's scale is also its size in
    /// units.
    /// </summary>
    private static readonly Sprite s_Unit = new("unit", new Texture("unit", 8, 8), 8f);

    private static SpriteRenderer AddSprite(string name, int order, Vector3 position = default)
    {
        var o = new GameObject(name);
        o.transform.localPosition = position;
        SpriteRenderer r = o.AddComponent<SpriteRenderer>();
        r.sprite = s_Unit;
        r.sortingOrder = order;
        return r;
    }

    [Fact]
    public void Sprites_and_world_texts_are_drawn_by_sorting_order_with_ties_in_creation_order()
    {
        using HeadlessHost host = TestHosts.Empty();
        AddCamera();
        AddSprite("top", 5);
        AddSprite("bottom", -3);
        AddSprite("middle-first", 0);
        // This sprite and the three others meant to stay undrawn have order 1, so any of them
        // drawn by mistake would appear between "middle-second" and "label".
        AddSprite("hidden", 1).gameObject.SetActive(false);
        AddSprite("disabled", 1).enabled = false;
        AddSprite("clear", 1).color = Color.clear;
        AddSprite("middle-second", 0);
        AddSprite("no-sprite", 1).sprite = null;
        WorldText label = new GameObject("label").AddComponent<WorldText>();
        label.text = "+20";
        label.sortingOrder = 2;

        host.Step();

        Assert.Equal(new[] { "bottom", "middle-first", "middle-second", "label", "top" },
            host.drawn.commands.Select(c => c.owner));
        // Counts the text along with the four visible sprites.
        Assert.Equal(5, host.drawn.worldCount);
    }

    [Fact]
    public void A_sprite_is_drawn_at_its_world_place_and_size_in_screen_pixels_turning_about_its_pivot()
    {
        using HeadlessHost host = TestHosts.Empty();
        AddCamera();
        SpriteRenderer centred = AddSprite("centred", 0, new Vector3(1f, 2f, 0f));
        centred.transform.localScale = new Vector3(2f, 3f, 1f);
        var corner = new Sprite("corner", s_Unit.texture, 8f, pivot: Vector2.Zero);
        SpriteRenderer pivoted = AddSprite("pivoted", 1, new Vector3(-1f, 0f, 0f));
        pivoted.sprite = corner;
        pivoted.transform.localAngle = 90f;

        host.Step();

        DrawCommand a = host.drawn.commands[0], b = host.drawn.commands[1];
        // At 64 pixels a unit, world (1, 2) lies 64 right of and 128 above the centre (360, 640).
        Assert.Equal(new Vector2(360f + 64f, 640f + 128f), a.center);
        Assert.Equal(new Vector2(128f, 192f), a.size);
        // Turned a quarter about its bottom-left corner, the unit square's centre ends up left of the pivot.
        Assert.Equal(360f - 64f - 32f, b.center.X, 3);
        // The pivot is at pixel (296, 640). The centre's offset from it, (32, 32), turns into
        // (-32, 32), giving (264, 672).
        Assert.Equal(640f + 32f, b.center.Y, 3);
        Assert.Equal(90f, b.angle);
    }

    public static TheoryData<float, float> Points => new()
    {
        { 0f, 0f },
        { 3.5f, -7.25f },
        { -12f, 15f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_and_screen_points_convert_both_ways_for_a_moved_camera(float x, float y)
    {
        using HeadlessHost host = TestHosts.Empty();
        Camera camera = AddCamera();
        // This is half the view's height, so 1280 pixels cover 25 units, or 51.2 pixels a unit.
        camera.orthographicSize = 12.5f;
        camera.transform.localPosition = new Vector3(2f, -1f, -10f);
        var world = new Vector3(x, y, 0f);

        Vector3 screen = camera.WorldToScreenPoint(world);
        Vector3 back = camera.ScreenToWorldPoint(screen);

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        Assert.Equal(1280f / 25f, camera.pixelsPerUnit);
        Assert.Equal(new Vector3(360f, 640f, 0f), camera.WorldToScreenPoint(new Vector3(2f, -1f, 0f)));
        // The top edge of the view is the top of the screen.
        Assert.Equal(1280f, camera.WorldToScreenPoint(new Vector3(2f, 11.5f, 0f)).Y, 3);
        // The bottom-left corner: 360 / 51.2 = 7.03125 units left of the camera's x of 2, and 12.5
        // below its y of -1.
        Assert.Equal(new Vector3(-5.03125f, -13.5f, 0f), camera.ScreenToWorldPoint(Vector3.Zero));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_for_it_else_the_first_enabled_one()
    {
        using HeadlessHost host = TestHosts.Empty();
        // Created first, so it would win if the tag were not preferred over creation order.
        Camera other = AddCamera("other", "Untagged");
        Camera main = AddCamera();
        Assert.Same(main, host.engine.mainCamera);

        main.enabled = false;
        Assert.Same(other, host.engine.mainCamera);
        // Deactivating the object rules out its camera just as disabling the component does. With
        // none left the result is null.
        other.gameObject.SetActive(false);
        Assert.Null(host.engine.mainCamera);
    }
}
