/*
 * Builds the play scene's overlay screens on a headless host and checks them by running its clock
 * for exact spans. xUnit creates a new instance of the class for each test, so the constructor and
 * Dispose give every test its own host and screens. The logo test builds further hosts, because it
 * needs particular window sizes.
 */
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Pooling;
using Tenfold.Tests.Platform;
using Tenfold.Ui;
using Tenfold.Ui.Screens;

namespace Tenfold.Tests.Ui.Screens;

/// <summary>The loading bar, the waiting screen, the full-screen fade and the pooled effects' despawn, as the play scene builds them.</summary>
public sealed class ScreensTests : IDisposable
{
    private readonly HeadlessHost m_Host = TestHosts.Empty();
    private readonly ScreenSet m_Screens;

    public ScreensTests()
    {
        m_Screens = ScreensBuilder.Build(m_Host.engine);
        // Runs one frame on the new screens before a test touches them.
        m_Host.Step();
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The bar's fill is a fraction, so a progress of 50 reads as 0.5.
    /// </summary>
    private float fill => m_Screens.loading.m_ProgressImage!.fillAmount;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    public void The_loading_screens_logo_lies_where_the_first_frame_drew_it_in_either_arrangement(int width, int height)
    {
        using HeadlessHost host = TestHosts.Empty(screenWidth: width, screenHeight: height);
        // Switches the canvas on directly, which is enough to have the logo drawn without starting
        // the screen's own sequence.
        ScreensBuilder.Build(host.engine).loading.gameObject.GetComponent<Tenfold.Platform.Ui.Canvas>()!.enabled = true;
        host.Step();
        Rect first = LoadingLayout.LogoRect(width, height);
        Tenfold.Platform.Rendering.DrawCommand logo = host.drawn.commands.Single(c => c.owner == "Loading Title");
        // Centre and size may each differ by less than one pixel, so the logo does not visibly
        // jump between the two drawings.
        Assert.True(Vector2.Distance(first.center, logo.center) < 1f && Vector2.Distance(new Vector2(first.width, first.height), logo.size) < 1f,
            $"the loading screen draws its logo at {logo.center} sized {logo.size}, the first frame at {first.center} sized {first.width}x{first.height}");
    }

    [Fact]
    public void A_new_progress_replaces_the_running_one_whose_callback_is_never_called()
    {
        int first = 0, second = 0;
        m_Screens.loading.Show();
        m_Screens.loading.UpdateProgress(100f, 8f, () => first++);
        m_Host.RunSeconds(1f);
        // One of eight seconds towards 100 has passed: 1 / 8 = 0.125.
        Assert.Equal(0.125f, fill, 2);

        m_Screens.loading.UpdateProgress(50f, 1f, () => second++);
        m_Host.RunSeconds(1f);
        Assert.Equal((0.5f, 1), (fill, second));
        // The replaced run had seven seconds left, so one still alive would by now have moved the
        // bar or called back.
        m_Host.RunSeconds(8f);

        Assert.Equal((0, 1), (first, second));
        Assert.Equal(0.5f, fill);
        m_Screens.loading.Hide();
        Assert.False(m_Screens.loading.m_Canvas!.enabled);
    }

    [Fact]
    public void The_waiting_text_cycles_every_real_second_also_while_the_game_is_paused()
    {
        GUIWaitingScreen waiting = m_Screens.waiting;
        waiting.Configure();
        Assert.False(waiting.m_Canvas!.enabled);
        // Stops game time, so the text can only advance if it counts real seconds.
        m_Host.engine.Clock.timeScale = 0f;
        waiting.Show();
        var seen = new List<string> { waiting.m_Text!.text };
        for (int second = 0; second < 4; second++)
        {
            m_Host.RunSeconds(1f);
            seen.Add(waiting.m_Text.text);
        }
        waiting.Hide();
        // Two more seconds show that hiding also stops the cycle, as the text must stay at the
        // last one seen.
        m_Host.RunSeconds(2f);

        Assert.Equal(new[] { "loading.", "loading..", "loading...", "loading.", "loading.." }, seen);
        Assert.Equal("loading..", waiting.m_Text.text);
        Assert.False(waiting.m_Canvas.enabled || waiting.m_Raycaster!.enabled);
    }

    [Fact]
    public void The_fade_goes_to_black_and_back_calling_back_at_each_end_and_is_off_when_clear()
    {
        GUITransition fade = m_Screens.transition;
        fade.Configure();
        int opaque = 0, clear = 0;
        Assert.False(fade.m_ShadowImage!.enabled);

        fade.Show(() => opaque++);
        // Running for exactly the fade's length must already be enough to reach full black and
        // call back.
        m_Host.RunSeconds(GUITransition.FADE_DURATION);
        Assert.Equal((1, 1f, true), (opaque, fade.m_ShadowImage.color.a, fade.m_ShadowImage.enabled));
        fade.Hide(() => clear++);
        m_Host.RunSeconds(GUITransition.FADE_DURATION);

        // A clear image is also disabled, not just transparent.
        Assert.Equal((1, 0f, false), (clear, fade.m_ShadowImage.color.a, fade.m_ShadowImage.enabled));
    }

    [Fact]
    public void A_pooled_effect_goes_back_to_the_pool_its_delay_after_each_spawn()
    {
        var template = new Prefab("Effect", engine =>
        {
            var effect = new GameObject(engine, "Effect");
            // Set while the object is being built, so the delay is known before the first spawn
            // starts counting.
            effect.AddComponent<AutoDespawn>().m_DelayTime = 1f;
            return effect;
        });
        GameObject first = m_Host.engine.Pool.Spawn(template, Vector3.Zero);
        // The checks at 0.9 and 1.1 seconds enclose the one second delay.
        m_Host.RunSeconds(0.9f);
        Assert.True(first.activeSelf);
        m_Host.RunSeconds(0.2f);
        Assert.False(first.activeSelf);

        GameObject again = m_Host.engine.Pool.Spawn(template, Vector3.Zero);
        // The pool hands out the same object again, so the delay has to start afresh on each spawn
        // and not only when the object is created.
        Assert.Same(first, again);
        m_Host.RunSeconds(0.9f);
        Assert.True(again.activeSelf);
        m_Host.RunSeconds(0.2f);
        Assert.False(again.activeSelf);
    }
}
