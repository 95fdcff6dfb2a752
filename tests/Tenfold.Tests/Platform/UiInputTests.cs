/*
 * Checks which screen points the interface claims and when a button clicks, by driving the engine
 * of a HeadlessHost directly. Each test builds its own canvas, either inline or through
 * ButtonScene, then asks UiEvents about a point or feeds fingers into Touches. The button tests
 * step the host after feeding a touch and before asserting, while the hit tests ask without any
 * step.
 */
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Ui;
using static Tenfold.Tests.Platform.UiDrawTests;

namespace Tenfold.Tests.Platform;

public class UiInputTests
{
    // A 200 by 100 image centred on the 720 by 1280 screen: it spans x 260..460, y 590..690.
    private static readonly Vector2 s_Inside = new(300f, 600f);
    /// <summary>
    /// Ten pixels past the image's y 690 edge with the same x as s_Inside, so a miss here comes
    /// from y alone.
    /// </summary>
    private static readonly Vector2 s_Outside = new(300f, 700f);

    /// <summary>
    /// Each row names one change to the same scene and whether the pointer still counts as over the
    /// interface. A group that is not interactable still blocks, so its row is true, while a group
    /// that lets raycasts through gives false.
    /// </summary>
    public static TheoryData<string, bool> Blocking => new()
    {
        { "plain", true },
        { "no-raycaster", false },
        { "raycaster-disabled", false },
        { "not-a-target", false },
        { "image-disabled", false },
        { "object-inactive", false },
        { "canvas-disabled", false },
        { "group-lets-through", false },
        { "parent-group-lets-through", false },
        { "group-not-interactable", true },
        { "text-target", true },
    };

    [Theory]
    [MemberData(nameof(Blocking))]
    public void The_pointer_is_over_the_interface_only_on_a_raycast_target_of_a_canvas_that_takes_input(string setup, bool over)
    {
        using HeadlessHost host = TestHosts.Empty();
        // The plain and no-raycaster rows have no case in the switch: the first changes nothing
        // and the second is settled here.
        GameObject canvas = AddCanvas(raycaster: setup != "no-raycaster");
        // The group covers the whole 720 by 1280 screen but gets no graphic, so it must not count
        // as a hit itself; the s_Outside check would fail if it did.
        GameObject group = AddElement("group", canvas.transform, Vector2.Zero, new Vector2(720f, 1280f));
        GameObject element = AddElement("element", group.transform, new Vector2(0f, 0f), new Vector2(200f, 100f));
        UiImage image = element.AddComponent<UiImage>();
        switch (setup)
        {
            case "raycaster-disabled": canvas.GetComponent<GraphicRaycaster>()!.enabled = false; break;
            case "not-a-target": image.raycastTarget = false; break;
            case "image-disabled": image.enabled = false; break;
            case "object-inactive": element.SetActive(false); break;
            case "canvas-disabled": canvas.GetComponent<Canvas>()!.enabled = false; break;
            case "group-lets-through": element.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "parent-group-lets-through": group.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "group-not-interactable": group.AddComponent<CanvasGroup>().interactable = false; break;
            case "text-target":
                // With the image disabled, only the text can make the pointer count as over.
                image.enabled = false;
                element.AddComponent<UiText>().raycastTarget = true;
                break;
        }

        Assert.Equal(over, host.engine.UiEvents.IsPointerOverUi(s_Inside));
        Assert.False(host.engine.UiEvents.IsPointerOverUi(s_Outside));
    }

    [Fact]
    public void Raycast_gives_the_topmost_target_highest_canvas_first_then_the_last_drawn()
    {
        using HeadlessHost host = TestHosts.Empty();
        GameObject low = AddCanvas("low", 0);
        UiImage lowFirst = AddElement("low-first", low.transform, Vector2.Zero, new Vector2(200f, 100f)).AddComponent<UiImage>();
        UiImage lowLast = AddElement("low-last", low.transform, Vector2.Zero, new Vector2(200f, 100f)).AddComponent<UiImage>();
        GameObject high = AddCanvas("high", 5);
        // The popup is shifted by -200 from the centre at y 640, so it spans x 310..410, y
        // 390..490. That is why (360, 440) finds it while s_Inside at y 600 does not.
        UiImage popup = AddElement("popup", high.transform, new Vector2(0f, -200f), new Vector2(100f, 100f)).AddComponent<UiImage>();
        UiEventSystem ui = host.engine.UiEvents;

        Assert.Same(lowLast, ui.Raycast(s_Inside));
        Assert.Same(popup, ui.Raycast(new Vector2(360f, 440f)));
        // Once the upper image stops being a target, the raycast goes through to the one drawn
        // before it, although the upper image stays enabled.
        lowLast.raycastTarget = false;
        Assert.Same(lowFirst, ui.Raycast(s_Inside));
    }

    /// <summary>
    /// Builds a button with a label child and a list that fills as clicks arrive. The host is
    /// returned undisposed, so each caller has to dispose it.
    /// </summary>
    private static (HeadlessHost host, UiButton button, List<string> clicks) ButtonScene()
    {
        HeadlessHost host = TestHosts.Empty();
        GameObject canvas = AddCanvas();
        GameObject element = AddElement("button", canvas.transform, Vector2.Zero, new Vector2(200f, 100f));
        element.AddComponent<UiImage>();
        UiButton button = element.AddComponent<UiButton>();
        var clicks = new List<string>();
        // The frame number is read when the click fires, so a test can check both how many clicks
        // came and in which frame.
        button.onClick = () => clicks.Add($"click@{host.engine.Clock.frameCount}");
        // A label on the button is hit first; the click still goes to the button.
        AddElement("label", element.transform, Vector2.Zero, new Vector2(100f, 50f)).AddComponent<UiText>().raycastTarget = true;
        return (host, button, clicks);
    }

    [Fact]
    public void A_button_clicks_when_a_finger_goes_down_and_comes_up_on_it()
    {
        var (host, button, clicks) = ButtonScene();
        using var _ = host;

        // This point lies on the label, which spans x 310..410, y 615..665, so the press has to
        // reach the button through its child. s_Inside at (300, 600) misses the label and lands on
        // the button's own image.
        host.engine.Touches.Press(0, new Vector2(360f, 640f));
        host.Step();
        Assert.True(button.isPressed);
        // The finger slides off for one frame and is released back on the button, and the click
        // still counts. Three steps have run by then, hence click@3.
        host.engine.Touches.Move(0, s_Outside);
        host.Step();
        host.engine.Touches.Release(0, s_Inside);
        host.Step();

        Assert.Equal(new[] { "click@3" }, clicks);
        Assert.False(button.isPressed);

        // Press and release are both fed before a step. The click arrives in the second of the two
        // frames, 5 and not 4, so a single step would not show it.
        host.engine.Touches.Press(1, s_Inside);
        host.engine.Touches.Release(1, s_Inside);
        host.Step(2);
        Assert.Equal(new[] { "click@3", "click@5" }, clicks);
    }

    [Fact]
    public void A_held_button_is_drawn_darker_with_what_it_holds_until_the_finger_comes_up()
    {
        var (host, button, _) = ButtonScene();
        using var _h = host;
        UiImage image = button.GetComponent<UiImage>()!;
        // Holding multiplies red, green and blue by 0.8 and leaves alpha alone: 0.5, 1, 0.25
        // become 0.4, 0.8, 0.2 with alpha still 0.5.
        image.color = new Color(0.5f, 1f, 0.25f, 0.5f);
        UiText label = button.transform.GetChild(0).gameObject.GetComponent<UiText>()!;
        label.text = "OK";
        host.Step();
        // Reads the commands of the drawn frame, so a step has to come first. Single throws unless
        // exactly one command has that owner.
        Color ColourOf(string owner) => host.drawn.commands.Single(c => c.owner == owner).color;
        Color idle = ColourOf("button");
        Color idleLabel = ColourOf("label");

        host.engine.Touches.Press(0, s_Inside);
        host.Step();
        Color held = ColourOf("button");
        Color heldLabel = ColourOf("label");
        host.engine.Touches.Release(0, s_Outside);
        host.Step();

        Assert.Equal(new Color(0.4f, 0.8f, 0.2f, 0.5f), held);
        Assert.Equal(idleLabel.r * 0.8f, heldLabel.r, 5);
        Assert.Equal(idleLabel.a, heldLabel.a);
        Assert.Equal(idle, ColourOf("button"));
    }

    public static TheoryData<string> NoClick => new() { "released-elsewhere", "pressed-elsewhere", "cancelled", "not-interactable", "group-not-interactable", "disabled-while-held" };

    [Theory]
    [MemberData(nameof(NoClick))]
    public void A_button_does_not_click_when_the_finger_leaves_it_or_it_cannot_take_input(string how)
    {
        var (host, button, clicks) = ButtonScene();
        using var _ = host;
        if (how == "not-interactable") button.interactable = false;
        if (how == "group-not-interactable") button.gameObject.AddComponent<CanvasGroup>().interactable = false;

        // The pressed-elsewhere row starts outside and ends inside, the reverse of
        // released-elsewhere; together they show that both ends of the touch must be on the
        // button.
        host.engine.Touches.Press(0, how == "pressed-elsewhere" ? s_Outside : s_Inside);
        host.Step();
        // Disabling comes after the step that takes in the press, so the button is switched off in
        // the middle of a hold and must also drop isPressed.
        if (how == "disabled-while-held") button.enabled = false;
        if (how == "cancelled") host.engine.Touches.Cancel(0);
        else host.engine.Touches.Release(0, how == "released-elsewhere" ? s_Outside : s_Inside);
        host.Step(2);

        Assert.Empty(clicks);
        Assert.False(button.isPressed);
    }
}
