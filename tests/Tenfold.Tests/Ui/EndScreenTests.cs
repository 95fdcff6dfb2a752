/*
 * Runs the game-over screen and the new-best celebration without a whole play session around them.
 * Build makes an empty headless host, builds the sounds and one screen in it, and hands both back;
 * the test then shows the screen, steps the host and reads the screen's state, the played clips or
 * the drawn commands. Times are measured on the engine's clock, so results depend on the frame
 * length and not on the machine's speed. Each test disposes of the host it was given.
 */
using System.Globalization;
using Tenfold.Ui.Sound;
using System.Numerics;
using Tenfold.Content.Sound;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Tests.Platform;
using Tenfold.Ui.EndScreens;
using Tenfold.Ui.Popups;

namespace Tenfold.Tests.Ui;

/// <summary>The game-over count-up and the new-best celebration on their own, on fine clocks whose frames add up exactly.</summary>
public class EndScreenTests
{
    // The count-up waits 0.02 s a step; at 1024 frames a second each wait overshoots by half a millisecond at most.
    private const float COUNT_FRAME = 1f / 1024f;
    /// <summary>
    /// A power of two is exact in a float, so summed frames do not drift away from the times the
    /// tests name.
    /// </summary>
    private const float FRAME = 1f / 256f;

    /// <summary>
    /// The screen is assigned inside the loading callback, after the sounds are built, and one
    /// frame is stepped before the test gets it. The caller owns the returned host.
    /// </summary>
    private static (HeadlessHost host, T screen) Build<T>(Func<Engine, T> build, float frame = FRAME)
    {
        HeadlessHost host = TestHosts.Empty(frame);
        T screen = default!;
        host.engine.RunLoading(() =>
        {
            SoundBuilder.Build(host.engine);
            screen = build(host.engine);
        });
        host.Step();
        return (host, screen);
    }

    /// <summary>
    /// The step follows from the time and the 0.02 s wait: 500 points take 0.5 s, which is 25 waits
    /// of 20 points. From 2000 points on the time stays at 2 s, or 100 waits, so 5000 goes up by 50
    /// and 20000 by 200.
    /// </summary>
    [Theory]
    [InlineData(500, 20, 0.5f)]
    [InlineData(5000, 50, 2f)]
    [InlineData(20000, 200, 2f)]
    public void The_score_counts_up_in_even_steps_taking_a_second_per_thousand_points_and_at_most_two(int score, int step, float seconds)
    {
        var (host, over) = Build(EndScreensBuilder.BuildGameOver, COUNT_FRAME);
        using (host)
        {
            // The drawing is not read here, and the longest count runs for about 2000 frames.
            host.recordDrawing = false;
            over.Show(score, 99999);
            // Read before any step, so the list starts with what Show itself put on the screen.
            var shown = new List<int> { int.Parse(over.shownScore, CultureInfo.InvariantCulture) };
            float started = host.engine.Clock.time;
            // The 5 s limit ends the loop if the count never does; the range check on the time
            // then fails.
            while (over.isCounting && host.engine.Clock.time - started < 5f)
            {
                host.Step();
                int value = int.Parse(over.shownScore, CultureInfo.InvariantCulture);
                // One wait spans about 20 frames, so only changes are kept.
                if (value != shown[^1]) shown.Add(value);
            }
            float took = host.engine.Clock.time - started;

            Assert.Equal(0, shown[0]);
            Assert.Equal(score, shown[^1]);
            // Pairs each value with the next one. The last pair is left out, so the final step
            // onto the score may have another size.
            Assert.All(shown.Zip(shown.Skip(1)).SkipLast(1), pair => Assert.Equal(step, pair.Second - pair.First));
            Assert.InRange(took, seconds, seconds + 0.1f);
            // A soft tick climbing with the count, eight a second however fast it counts.
            int ticks = host.audio.played.Count(p => p.clip.StartsWith("count_up_", StringComparison.Ordinal));
            // Two seconds allow 14 to 17 ticks, half a second 2 to 5.
            Assert.InRange(ticks, (int)(seconds * 8f) - 2, (int)(seconds * 8f) + 1);
            Assert.Equal("99999", over.m_HighscoreText!.text);
        }
    }

    [Fact]
    public void A_score_of_zero_shows_0_and_ends_on_the_next_step_without_a_spin()
    {
        var (host, over) = Build(EndScreensBuilder.BuildGameOver);
        using (host)
        {
            over.Show(0, 10);
            Assert.Equal("0", over.shownScore);
            // Long enough for one 0.02 s wait but not for two.
            host.RunSeconds(0.03f);
            Assert.False(over.isCounting);
            Assert.Equal("0", over.shownScore);
            Assert.DoesNotContain(host.audio.played, p => p.clip == SoundLibrary.Spin.name);
        }
    }

    [Theory]
    [InlineData(4607, "I scored 4,607 in Tenfold")]
    [InlineData(0, "I scored 0 in Tenfold")]
    [InlineData(1234567, "I scored 1,234,567 in Tenfold")]
    public void Share_copies_a_line_with_the_score_to_the_clipboard_and_says_so_in_a_toast(int score, string line)
    {
        var (host, over) = Build(EndScreensBuilder.BuildGameOver);
        using (host)
        {
            // Share reports through this toast, so it has to be in place before the call.
            over.m_Toast = PlayerPagesBuilder.BuildToast(host.engine);
            over.Show(score, score);
            over.Share();

            Assert.Equal(line, host.platform.clipboard);
            Assert.True(over.m_Toast.isShown);
            Assert.Equal("Copied: " + line, over.m_Toast.message);
            // Covers the hold and two fades, with 0.1 s to spare.
            host.RunSeconds(GUIToast.HOLD_SECONDS + 2f * GUIToast.FADE_SECONDS + 0.1f);
            Assert.False(over.m_Toast.isShown);
        }
    }

    [Fact]
    public void Hiding_while_the_score_counts_animates_the_panel_away_and_stops_the_count_when_the_animation_ends()
    {
        var (host, over) = Build(EndScreensBuilder.BuildGameOver);
        using (host)
        {
            over.Show(5000, 5000);
            // 5000 points need 2 s, so the count is still under way when the panel is hidden.
            host.RunSeconds(0.5f);
            over.Hide();
            host.RunSeconds(0.1f);
            Assert.True(over.isShown);
            Assert.True(over.isCounting);

            host.RunSeconds(0.3f);
            Assert.False(over.isShown);
            Assert.False(over.isCounting);
            string stopped = over.shownScore;
            Assert.True(int.Parse(stopped, CultureInfo.InvariantCulture) < 5000);
            // Enough time for the count to reach 5000 if it were still running.
            host.RunSeconds(2f);
            Assert.Equal(stopped, over.shownScore);
        }
    }

    [Fact]
    public void The_celebration_pops_the_letters_in_one_by_one_shrinks_them_last_first_and_ends_after_3_8_seconds()
    {
        var (host, screen) = Build(HighscoreBuilder.Build);
        using (host)
        {
            bool done = false;
            screen.Show(() => done = true);
            float started = host.engine.Clock.time;
            Transform first = screen.m_TitleLetters[0].transform, last = screen.m_TitleLetters[^1].transform;
            Assert.Equal(10, screen.m_TitleLetters.Length);
            Assert.Equal(new Vector3(0.6f, 0.6f, 1f), screen.m_CupContainer!.transform.localScale);
            Assert.True(screen.m_FireworkObject!.activeSelf);
            Assert.False(screen.m_PaperObject!.activeSelf);
            Assert.Contains(host.audio.played, p => p.clip == SoundLibrary.Firework.name);

            // Takes times since Show, not waits, so overshoot does not add up from one call to the
            // next. It stops on the first frame at or past the time, under 0.004 s late.
            void RunTo(float at) => host.RunUntil(() => host.engine.Clock.time - started >= at, 10f);
            // The last letter starts to grow between this moment and 0.40 s, when the first is
            // already visible.
            RunTo(0.37f);
            Assert.Equal(0f, last.localScale.X);
            Assert.True(first.localScale.X > 0f);
            Assert.True(screen.m_PaperObject.activeSelf);
            RunTo(0.40f);
            Assert.True(last.localScale.X > 0f);

            RunTo(2.5f);
            Assert.Equal(-90f, screen.m_Highlight!.transform.localAngle, 1f);
            // The shrink leans out a little before it falls (in-back), so the last letter is well on its way by 3.17 s.
            RunTo(3.17f);
            Assert.True(last.localScale.X < 0.8f);
            // The first letter is still full size while the last has shrunk, which proves the
            // reversed order.
            Assert.Equal(1f, first.localScale.X, 3);

            // This check and the next lie 0.01 s either side of the 3.8 s end, more than two
            // frames each.
            RunTo(3.79f);
            Assert.False(done);
            RunTo(3.81f);
            Assert.True(done);
            Assert.False(screen.isShown);
            Assert.False(screen.m_FireworkObject.activeSelf);
            Assert.False(screen.m_PaperObject.activeSelf);
            Assert.False(host.engine.Tweens.IsTweening(GUIHighscore.HIGHLIGHT_ROTATE_ID));
        }
    }

    [Fact]
    public void Fireworks_burst_and_confetti_falls_while_the_celebration_runs()
    {
        var (host, screen) = Build(HighscoreBuilder.Build);
        using (host)
        {
            // Show also runs without a callback for its end.
            screen.Show(null);
            host.RunSeconds(0.5f);
            UiFirework firework = screen.m_FireworkObject!.GetComponent<UiFirework>()!;
            UiConfetti paper = screen.m_PaperObject!.GetComponent<UiConfetti>()!;
            Assert.True(firework.liveSparks >= UiFirework.SPARKS_PER_BURST);
            float top = paper.lowestY;
            host.RunSeconds(1f);
            // Y grows upwards here, so falling paper lowers the value.
            Assert.True(paper.lowestY < top - 100f);
            Assert.Contains(host.drawn.commands, c => c.owner == "Spark");
            Assert.Contains(host.drawn.commands, c => c.owner == "Paper");
        }
    }
}
