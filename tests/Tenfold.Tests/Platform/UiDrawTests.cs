/*
 * Checks the draw commands a headless host records for canvas elements: place, size, font size,
 * colour, text and order. Most tests start a host, build a small tree with AddCanvas and
 * AddElement, and let Drawn step one frame and pick a command by its owner's name; other commands
 * of that same frame are then read from host.drawn. The host comes first because the objects are
 * created without being handed an engine. Positions are in pixels with y growing upwards, so on
 * the default screen the expected values can be worked out by hand from the centre (360, 640).
 */
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;

namespace Tenfold.Tests.Platform;

public class UiDrawTests
{
    /// <summary>A canvas the size of the 720 by 1280 screen, one canvas unit a pixel.</summary>
    internal static GameObject AddCanvas(string name = "Canvas", int order = 0, bool raycaster = true)
    {
        var o = new GameObject(name);
        o.AddComponent<Canvas>().sortingOrder = order;
        // At 720 by 1280 the width and height ratios are both 1, so the factor is 1 whatever the
        // match value; a test on another screen size sets the match on the returned object.
        o.AddComponent<CanvasScaler>();
        if (raycaster) o.AddComponent<GraphicRaycaster>();
        return o;
    }

    /// <summary>An element of a size centred on a point of its parent's rectangle, counted from its centre.</summary>
    internal static GameObject AddElement(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var o = new GameObject(name, parent);
        UiRect rect = o.AddComponent<UiRect>();
        // Anchors and pivot keep their defaults, so an offset of zero centres the element in its
        // parent. A test that needs another anchoring changes them on the returned object.
        rect.anchoredPosition = center;
        rect.sizeDelta = size;
        return o;
    }

    private static DrawCommand Drawn(HeadlessHost host, string owner)
    {
        host.Step();
        // Single fails the test both when the owner drew nothing and when it drew more than once,
        // so a name looked up here must be unique in its scene.
        return host.drawn.commands.Single(c => c.owner == owner);
    }

    [Fact]
    public void An_element_is_drawn_where_its_anchors_and_offset_put_it()
    {
        using HeadlessHost host = TestHosts.Empty();
        GameObject canvas = AddCanvas();
        GameObject panel = AddElement("panel", canvas.transform, new Vector2(100f, -40f), new Vector2(200f, 50f));
        panel.AddComponent<UiImage>();
        GameObject corner = AddElement("corner", panel.transform, new Vector2(10f, 10f), new Vector2(20f, 20f));
        UiRect cornerRect = corner.GetComponent<UiRect>()!;
        // With anchors and pivot all at the lower-left corner, the offset runs from the parent's
        // lower-left corner to the element's own, no longer from centre to centre.
        cornerRect.anchorMin = cornerRect.anchorMax = Vector2.Zero;
        cornerRect.pivot = Vector2.Zero;
        corner.AddComponent<UiImage>();

        DrawCommand drawn = Drawn(host, "panel");
        DrawCommand inner = host.drawn.commands.Single(c => c.owner == "corner");

        Assert.Equal(DrawKind.Solid, drawn.kind);
        // The screen centre (360, 640) plus the offset (100, -40).
        Assert.Equal(new Vector2(460f, 600f), drawn.center);
        Assert.Equal(new Vector2(200f, 50f), drawn.size);
        // The panel's lower-left corner is at (360, 575); the corner element starts 10 units in from it.
        Assert.Equal(new Vector2(380f, 595f), inner.center);
    }

    /// <summary>
    /// The text keeps its default font size of 40, multiplied by the smaller of the two scales: 40
    /// * 0.6 = 24, whichever axis is the squashed one.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 40f)]
    [InlineData(0.6f, 1.2f, 24f)]
    [InlineData(1.2f, 0.6f, 24f)]
    public void A_text_is_set_by_the_narrower_side_of_a_squashed_box_so_it_never_outgrows_its_button(float x, float y, float size)
    {
        using HeadlessHost host = TestHosts.Empty();
        GameObject canvas = AddCanvas();
        GameObject button = AddElement("button", canvas.transform, Vector2.Zero, new Vector2(300f, 80f));
        // The scale sits on the button, not on the label, so the label has to pick it up from its
        // parent.
        button.transform.localScale = new Vector3(x, y, 1f);
        GameObject label = AddElement("label", button.transform, Vector2.Zero, new Vector2(300f, 80f));
        label.AddComponent<UiText>().text = "RESUME";

        Assert.Equal(size, Drawn(host, "label").fontSize, 3);
    }

    /// <summary>
    /// The last row shows that an amount above 1 is drawn as a full bar. For 0.25 the width is 200
    /// * 0.25 = 50 and the centre 260 + 50 / 2 = 285.
    /// </summary>
    public static TheoryData<float, float, float> Fills => new()
    {
        // Fill amount, drawn width, drawn centre x: the quad keeps its left edge at 260.
        { 1f, 200f, 360f },
        { 0.25f, 50f, 285f },
        { 0.5f, 100f, 310f },
        { 1.5f, 200f, 360f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_horizontal_fill_shrinks_the_quad_and_its_texture_from_the_right(float amount, float width, float centerX)
    {
        using HeadlessHost host = TestHosts.Empty();
        GameObject bar = AddElement("bar", AddCanvas().transform, Vector2.Zero, new Vector2(200f, 40f));
        UiImage image = bar.AddComponent<UiImage>();
        image.sprite = new Sprite("bar", new Texture("bar", 64, 8), 1f);
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = amount;

        DrawCommand drawn = Drawn(host, "bar");

        Assert.Equal(width, drawn.size.X, 3);
        Assert.Equal(40f, drawn.size.Y);
        Assert.Equal(centerX, drawn.center.X, 3);
        // The source is cut in the same proportion as the quad, so the picture is cropped and not
        // squeezed: at 0.25, 16 of the 64 texture pixels are spread over 50 units.
        Assert.Equal(64f * width / 200f, drawn.source.width, 3);
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_a_fill_amount_without_a_fill_method_changes_nothing()
    {
        using HeadlessHost host = TestHosts.Empty();
        GameObject canvas = AddCanvas();
        UiImage empty = AddElement("empty", canvas.transform, Vector2.Zero, new Vector2(200f, 40f)).AddComponent<UiImage>();
        empty.fillMethod = FillMethod.Horizontal;
        empty.fillAmount = 0f;
        UiImage plain = AddElement("plain", canvas.transform, Vector2.Zero, new Vector2(200f, 40f)).AddComponent<UiImage>();
        // No fill method is set here, so the amount must be ignored; if it were applied, the width
        // would be 60 instead of 200.
        plain.fillAmount = 0.3f;

        DrawCommand drawn = Drawn(host, "plain");

        Assert.Equal(200f, drawn.size.X);
        // The frame has been drawn by now, as the command for "plain" proves, so the absence of
        // "empty" means it was skipped.
        Assert.DoesNotContain(host.drawn.commands, c => c.owner == "empty");
    }

    [Fact]
    public void Group_alphas_multiply_down_the_hierarchy_and_a_group_at_zero_hides_everything_under_it()
    {
        using HeadlessHost host = TestHosts.Empty();
        GameObject canvas = AddCanvas();
        // A group on the canvas itself counts too, so the popup's children sit under two groups of
        // 0.5.
        canvas.AddComponent<CanvasGroup>().alpha = 0.5f;
        GameObject popup = AddElement("popup", canvas.transform, Vector2.Zero, new Vector2(300f, 300f));
        popup.AddComponent<CanvasGroup>().alpha = 0.5f;
        UiImage image = AddElement("image", popup.transform, Vector2.Zero, new Vector2(10f, 10f)).AddComponent<UiImage>();
        image.color = new Color(1f, 0f, 0f, 0.8f);
        UiText text = AddElement("text", popup.transform, Vector2.Zero, new Vector2(10f, 10f)).AddComponent<UiText>();
        text.text = "Hi";
        GameObject hidden = AddElement("hidden", canvas.transform, Vector2.Zero, new Vector2(10f, 10f));
        hidden.AddComponent<CanvasGroup>().alpha = 0f;
        AddElement("under-hidden", hidden.transform, Vector2.Zero, new Vector2(10f, 10f)).AddComponent<UiImage>();

        DrawCommand drawn = Drawn(host, "image");

        // 0.8 of the image's own times 0.5 for the popup and 0.5 for the canvas. The red channel
        // stays at 1, so the group alpha is not multiplied into the colour.
        Assert.Equal(0.2f, drawn.color.a, 5);
        Assert.Equal(1f, drawn.color.r);
        Assert.Equal(0.25f, host.drawn.commands.Single(c => c.owner == "text").color.a, 5);
        // Zero alpha must leave no command at all, not one that is fully transparent.
        Assert.DoesNotContain(host.drawn.commands, c => c.owner == "under-hidden");
    }

    [Fact]
    public void Colour_tags_split_a_text_into_coloured_runs_and_broken_tags_are_shown_as_written()
    {
        using HeadlessHost host = TestHosts.Empty();
        UiText score = AddElement("score", AddCanvas().transform, Vector2.Zero, new Vector2(300f, 60f)).AddComponent<UiText>();
        // One well-formed pair and one tag whose value is not a colour, to show that the bad tag
        // neither disappears nor disturbs the runs before it.
        score.text = "Best <color=#FF8800>1200</color> <color=nope>!";

        DrawCommand drawn = Drawn(host, "score");

        Assert.Equal("Best 1200 <color=nope>!", drawn.text);
        RichText.Run[] runs = drawn.rich!.runs.ToArray();
        Assert.Equal(3, runs.Length);
        Assert.Equal(("Best ", (Color?)null), (runs[0].text, runs[0].color));
        Assert.Equal("1200", runs[1].text);
        Assert.Equal(Color.FromRgb(0xFF8800), runs[1].color);
        // The broken tag opens no run of its own: it stays in one uncoloured run with the space
        // after the closing tag and the final "!". A null colour marks text outside any valid tag.
        Assert.Equal((" <color=nope>!", (Color?)null), (runs[2].text, runs[2].color));
    }

    [Fact]
    public void Nested_colour_tags_return_to_the_outer_colour_and_eight_digits_carry_an_alpha()
    {
        RichText text = RichText.Parse("<color=#FF0000>a<color=#00FF0080>b</color>c</color>d");

        Assert.Equal("abcd", text.plain);
        // The first closing tag brings "c" back to the outer red, and the second leaves "d" with
        // no colour.
        Assert.Equal(new Color?[] { Color.FromRgb(0xFF0000), Color.FromRgba32(0x00FF0080), Color.FromRgb(0xFF0000), null },
            text.runs.Select(r => r.color));
    }

    /// <summary>
    /// The factor is (width / 720)^(1 - match) * (height / 1280)^match. For 1440 by 1280 at 0.5
    /// that is the square root of 2 * 1, about 1.414, where a plain average would give 1.5.
    /// </summary>
    public static TheoryData<float, float, float, float> Scales => new()
    {
        // Screen width and height, match (0 width, 1 height), pixels per canvas unit; reference 720 by 1280.
        { 720f, 1280f, 0f, 1f },
        { 1440f, 2560f, 0.5f, 2f },
        { 1440f, 1280f, 0f, 2f },
        { 1440f, 1280f, 1f, 1f },
        { 1440f, 1280f, 0.5f, 1.4142135f },
        { 720f, 640f, 0.5f, 0.7071068f },
        { 1080f, 2340f, 0f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_canvas_scaler_blends_width_and_height_in_log_space(float width, float height, float match, float expected)
    {
        using HeadlessHost host = TestHosts.Empty(screenWidth: (int)width, screenHeight: (int)height);
        GameObject canvas = AddCanvas();
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;

        // No frame is stepped before this, so the factor has to follow a changed match value as
        // soon as it is read.
        Assert.Equal(expected, canvas.GetComponent<Canvas>()!.scaleFactor, 5);
        Assert.Equal(width / expected, canvas.GetComponent<Canvas>()!.rect.width, 3);
    }

    [Fact]
    public void Canvases_are_drawn_after_the_world_in_sorting_order_and_a_disabled_one_not_at_all()
    {
        using HeadlessHost host = TestHosts.Empty();
        var cameraObject = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.AddComponent<Camera>();
        SpriteRenderer world = new GameObject("world").AddComponent<SpriteRenderer>();
        world.sprite = new Sprite("w", new Texture("w", 4, 4), 4f);
        // Far above the canvases' orders, to show that a world sprite's order does not compete
        // with theirs.
        world.sortingOrder = 1000;
        // Created in an order that differs from the sorting order, so drawing by creation would
        // fail the test.
        foreach (var (name, order) in new[] { ("front", 10), ("back", -5), ("off", 0) })
            AddElement(name + "-image", AddCanvas(name, order).transform, Vector2.Zero, new Vector2(5f, 5f)).AddComponent<UiImage>();
        host.engine.FindObject("off")!.GetComponent<Canvas>()!.enabled = false;

        host.Step();

        // Comparing the whole list also proves that the disabled canvas drew nothing.
        Assert.Equal(new[] { "world", "back-image", "front-image" }, host.drawn.commands.Select(c => c.owner));
        Assert.Equal(1, host.drawn.worldCount);
    }
}
