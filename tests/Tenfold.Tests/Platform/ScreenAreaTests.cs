/*
 * Checks two kinds of area against what the engine really does at points within them. Collider
 * bounds are compared with the points that OverlapPoint accepts on a fine grid, and the area given
 * by UiEvents.IsClickable is compared with the outcome of a simulated tap. The last test works out
 * a button's screen rectangle by hand through nested scales and a turn. Collider tests use world
 * units and button tests use screen pixels.
 */
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Physics;
using Tenfold.Platform.Ui;
using static Tenfold.Tests.Platform.UiDrawTests;

namespace Tenfold.Tests.Platform;

/// <summary>The areas tools are told about: a collider's world bounds and where a button can be pressed.</summary>
public class ScreenAreaTests
{
    // Shape, parent x scale, own y scale, turn (degrees), offset along local x; the collider sits at (1, 1),
    // the box is 2 by 1, the circle's radius 0.5.
    public static TheoryData<string, float, float, float, float> Colliders => new()
    {
        { "box", 1f, 1f, 0f, 0f },
        { "box", 2f, 0.5f, 0f, 0.5f },
        { "box", 1f, 1f, 90f, 1f },
        { "box", 1.5f, 1f, 30f, -0.5f },
        { "circle", 1f, 1f, 0f, 0f },
        { "circle", 3f, 1f, 45f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Colliders))]
    public void A_colliders_bounds_hold_every_point_it_answers_for_and_no_more(string shape, float scaleX, float scaleY, float angle, float offsetX)
    {
        using HeadlessHost host = TestHosts.Empty();
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vector3(scaleX, 1f, 1f);
        var o = new GameObject("target", parent.transform);
        // Set in world space after the parent was scaled, so the object lands at (1, 1) in every
        // row. The parent's scale then acts only on the shape and its offset: in the second row
        // the box is 4 by 0.5 around (2, 1), so x runs from 0 to 4.
        o.transform.position = new Vector3(1f, 1f, 0f);
        o.transform.localScale = new Vector3(1f, scaleY, 1f);
        o.transform.angle = angle;
        Collider2D collider = shape == "box" ? o.AddComponent<BoxCollider2D>() : o.AddComponent<CircleCollider2D>();
        if (collider is BoxCollider2D box) box.size = new Vector2(2f, 1f);
        collider.offset = new Vector2(offsetX, 0f);

        Rect bounds = collider.bounds;
        // Starting from the opposite extremes makes the first point found set all four. If none
        // were found, the leftover values would fail the range checks.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        const float step = 0.01f;
        for (float x = -4f; x <= 6f; x += step)
        for (float y = -4f; y <= 6f; y += step)
        {
            // OverlapPoint is the reference here, so the test needs no formula of its own for
            // shapes that are turned under an uneven parent scale.
            if (!collider.OverlapPoint(new Vector2(x, y))) continue;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }

        // The inside points found on the sampling grid reach each edge to within one step.
        Assert.InRange(minX - bounds.x, -1e-3f, step * 1.5f);
        // The lower limit fails when a point lies outside the bounds, apart from rounding; the
        // upper one fails when the bounds are wider than the shape.
        Assert.InRange(bounds.xMax - maxX, -1e-3f, step * 1.5f);
        Assert.InRange(minY - bounds.y, -1e-3f, step * 1.5f);
        Assert.InRange(bounds.yMax - maxY, -1e-3f, step * 1.5f);
    }

    public static TheoryData<string, bool> Clickable => new()
    {
        { "plain", true },
        { "not-interactable", false },
        { "disabled", false },
        { "inactive-parent", false },
        { "group-not-interactable", false },
        { "group-lets-through", false },
        { "canvas-disabled", false },
        { "raycaster-disabled", false },
        { "scaled-to-nothing", false },
    };

    [Theory]
    [MemberData(nameof(Clickable))]
    public void A_button_counts_as_clickable_exactly_when_a_tap_in_its_area_clicks_it(string setup, bool clickable)
    {
        using HeadlessHost host = TestHosts.Empty();
        GameObject canvas = AddCanvas();
        // The panel stands between canvas and button so that the parent and group cases can change
        // something above the button while leaving the button itself alone.
        GameObject panel = AddElement("panel", canvas.transform, Vector2.Zero, new Vector2(720f, 1280f));
        GameObject element = AddElement("button", panel.transform, new Vector2(100f, -200f), new Vector2(200f, 100f));
        element.AddComponent<UiImage>();
        UiButton button = element.AddComponent<UiButton>();
        int clicks = 0;
        button.onClick = () => clicks++;
        // "plain" matches no case and leaves the button as built, which gives the one row where a
        // click is expected.
        switch (setup)
        {
            case "not-interactable": button.interactable = false; break;
            case "disabled": button.enabled = false; break;
            case "inactive-parent": panel.SetActive(false); break;
            case "group-not-interactable": panel.AddComponent<CanvasGroup>().interactable = false; break;
            case "group-lets-through": panel.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "canvas-disabled": canvas.GetComponent<Canvas>()!.enabled = false; break;
            case "raycaster-disabled": canvas.GetComponent<GraphicRaycaster>()!.enabled = false; break;
            case "scaled-to-nothing": element.transform.localScale = Vector3.Zero; break;
        }

        bool found = host.engine.UiEvents.IsClickable(button, out Rect area);
        // Where it is not clickable, the tap goes to the place a plain button would take.
        Vector2 tap = found ? area.center : new Vector2(460f, 440f);
        host.engine.Touches.Press(0, tap);
        // A frame is stepped between press and release, so the engine sees the finger down in one
        // frame and up in the next.
        host.Step();
        host.engine.Touches.Release(0, tap);
        host.Step();

        Assert.Equal(clickable, found);
        // The two asserts tie both answers to the same expected value, so IsClickable and the
        // handling of real taps cannot drift apart unnoticed.
        Assert.Equal(clickable ? 1 : 0, clicks);
        // The canvas centre is (360, 640); the offset (100, -200) puts the button's centre at
        // (460, 440), and half its size taken off gives the corner (360, 390).
        if (found) Assert.Equal(new Rect(360f, 390f, 200f, 100f), area);
    }

    [Fact]
    public void A_turned_and_scaled_buttons_area_is_the_screen_box_around_it_on_a_scaled_canvas()
    {
        // A 360 by 640 screen halves the 720 by 1280 reference canvas.
        using HeadlessHost host = TestHosts.Empty(screenWidth: 360, screenHeight: 640);
        GameObject canvas = AddCanvas();
        GameObject holder = AddElement("holder", canvas.transform, new Vector2(0f, 100f), new Vector2(400f, 400f));
        holder.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        GameObject element = AddElement("button", holder.transform, Vector2.Zero, new Vector2(200f, 100f));
        element.transform.localAngle = 90f;
        element.AddComponent<UiImage>();
        UiButton button = element.AddComponent<UiButton>();

        Assert.True(host.engine.UiEvents.IsClickable(button, out Rect area));

        // 200 by 100, turned a quarter: 100 by 200; halved by the holder and again by the canvas: 25 by 50,
        // centred 100 units above the middle, that is 50 pixels above (180, 320).
        Assert.Equal(167.5f, area.x, 3);
        Assert.Equal(345f, area.y, 3);
        Assert.Equal(25f, area.width, 3);
        Assert.Equal(50f, area.height, 3);
    }
}
