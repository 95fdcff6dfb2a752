/*
 * Checks the header's score and best as the player reads them: how long a change rolls, what is
 * shown on the way and whether the numbers fit. A forced update sets the starting values at once,
 * an unforced one starts a roll, and stepping the host moves it on. The tests then compare the
 * shown text, thousands separators included. The last test covers the pause button, whose
 * behaviour depends on a stored preference.
 */
using System.Globalization;
using Tenfold.Content.Lettering;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Rendering;
using Tenfold.Tests.Platform;
using Tenfold.Ui.Header;
using Tenfold.Common;

namespace Tenfold.Tests.Ui.Header;

/// <summary>The header's rolling count, frame by frame at a frame length that adds up exactly.</summary>
public sealed class GUIMenuTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no roll or preference carries
    /// over to the next one.
    /// </summary>
    private readonly HeadlessHost m_Host = TestHosts.Empty();
    private readonly GUIMenu m_Menu;

    public GUIMenuTests()
    {
        m_Menu = HeaderBuilder.Build(m_Host.engine);
        m_Host.Step();
    }

    public void Dispose() => m_Host.Dispose();

    private string score => m_Menu._scoreText!.text;
    private string best => m_Menu._highScoreText!.text;

    /// <summary>Seconds until the shown score reaches the target.</summary>
    private float RollTime(int target)
    {
        // Counts frames instead of reading a clock, and gives up after 1000 so that a target never
        // shown cannot hang the test.
        int frames = 0;
        while (score != NumberText.Score(target) && frames < 1000)
        {
            m_Host.Step();
            frames++;
        }
        return frames * TestHosts.FRAME;
    }

    /// <summary>
    /// The rows sit on both sides of each limit: jumps up to 90 take 0.5 s, up to 600 1.2 s, up to
    /// 1000 1.5 s and larger ones 2 s.
    /// </summary>
    [Theory]
    [InlineData(90, 0.5f)]
    [InlineData(91, 1.2f)]
    [InlineData(600, 1.2f)]
    [InlineData(601, 1.5f)]
    [InlineData(1000, 1.5f)]
    [InlineData(1001, 2f)]
    public void A_jump_rolls_for_a_time_set_by_its_size(int jump, float seconds)
    {
        // Starts from 100 and not 0, so the time has to come from the difference and not from the
        // new score.
        m_Menu.UpdateScore(100, 5000, forceUpdate: true);
        m_Menu.UpdateScore(100 + jump, 5000, forceUpdate: false);

        // The count arrives in the first frame at or past its length.
        Assert.InRange(RollTime(100 + jump), seconds, seconds + TestHosts.FRAME);
    }

    [Fact]
    public void The_count_runs_linearly_from_what_is_shown_and_a_new_target_starts_from_there()
    {
        m_Menu.UpdateScore(0, 5000, forceUpdate: true);
        m_Menu.UpdateScore(1000, 5000, forceUpdate: false);
        m_Host.RunSeconds(0.75f);
        // A jump of 1000 rolls for 1.5 s, so half the time shows half the points.
        Assert.Equal("500", score);

        m_Menu.UpdateScore(510, 5000, forceUpdate: false);
        // From the shown 500 the jump is 10, hence 0.5 s. Counted from the abandoned target of
        // 1000 it would be 490 and take 1.2 s.
        Assert.InRange(RollTime(510), 0.5f, 0.5f + TestHosts.FRAME);
        Assert.Equal("5,000", best);
    }

    [Fact]
    public void While_the_score_is_the_best_the_best_rolls_with_it_and_otherwise_stays()
    {
        m_Menu.UpdateScore(0, 0, forceUpdate: true);
        m_Menu.UpdateScore(400, 400, forceUpdate: false);
        m_Host.RunSeconds(0.625f);
        // The 400 points roll for 1.2 s, and 0.625 / 1.2 of them is 208.3, shown without the
        // fraction.
        Assert.Equal("208", score);
        Assert.Equal("208", best);
        m_Host.RunSeconds(1f);
        Assert.Equal(("400", "400"), (score, best));

        // Here the best lies above the new score, so it must stay at 900 throughout.
        m_Menu.UpdateScore(0, 900, forceUpdate: true);
        m_Menu.UpdateScore(300, 900, forceUpdate: false);
        m_Host.RunSeconds(2f);
        Assert.Equal(("300", "900"), (score, best));
    }

    [Fact]
    public void A_roll_past_the_old_best_never_shows_the_best_lower_than_it_was()
    {
        // The old best of 50 is low, so the rolling score starts below it and soon passes it.
        m_Menu.UpdateScore(0, 50, forceUpdate: true);
        m_Menu.UpdateScore(602, 602, forceUpdate: false);
        var bests = new List<int>();
        for (int i = 0; i < 100; i++)
        {
            m_Host.Step();
            bests.Add(int.Parse(best, CultureInfo.InvariantCulture));
        }

        Assert.All(bests, b => Assert.True(b >= 50, $"the best dropped to {b}"));
        // Equal to its own sorted copy means the best never went down between frames.
        Assert.Equal(bests.OrderBy(b => b), bests);
        Assert.Equal((602, "602"), (bests[^1], score));
        // The score passes 50 after about a twelfth of its 1.5 s roll, so a best that followed it
        // shows 50 in only a few of the 100 samples.
        Assert.True(bests.Count(b => b == 50) < bests.Count / 2, "the best rolls once the score passes it");
    }

    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(511, 4607, "511")]
    [InlineData(123456, 123456, "123,456")]
    [InlineData(1234567, 1234567, "1,234,567")]
    [InlineData(999999, 88888888, "999,999")]
    [InlineData(int.MaxValue, int.MaxValue, "2,147,483,647")]
    public void Scores_are_grouped_by_thousands_and_the_best_the_score_and_the_pause_button_never_meet(int value, int highScore, string shown)
    {
        m_Menu.UpdateScore(value, highScore, forceUpdate: true);

        Assert.Equal(shown, score);
        Assert.Equal(NumberText.Score(highScore), best);
        WorldText scoreText = m_Menu._scoreText!, bestText = m_Menu._highScoreText!;
        // The ink of each, in the header's own units, a stroke's weight wider than the advances.
        float Ink(WorldText t) => (Typeface.Default.Measure(t.text) + 2f * GlyphAtlas.STROKE_RADIUS) * t.fontSize;
        // The best starts at BEST_X and reaches as far right as the wider of its number and its
        // label.
        float bestRight = HeaderFit.BEST_X + MathF.Max(Ink(bestText), (Typeface.Default.Measure(HeaderFit.BEST_LABEL) + 0.15f) * HeaderFit.BEST_LABEL_SIZE);
        float scoreHalf = Ink(scoreText) / 2f;
        // The score is centred on x 0, so it spans half its ink to either side; the best must end
        // left of that and the pause button begin right of it.
        Assert.True(bestRight < -scoreHalf, $"the best reaches {bestRight}, the score starts at {-scoreHalf}");
        Assert.True(scoreHalf < HeaderFit.PAUSE_X - HeaderFit.PAUSE_RADIUS, $"the score reaches {scoreHalf}, the pause button starts at {HeaderFit.PAUSE_X - HeaderFit.PAUSE_RADIUS}");
        // Short numbers keep their full size.
        if (value < 10000) Assert.Equal(HeaderFit.SCORE_SIZE, scoreText.fontSize);
    }

    [Fact]
    public void The_pause_button_only_clicks_until_the_tutorial_was_shown_and_then_opens_the_pause_popup()
    {
        int clicks = 0, opened = 0;
        m_Menu.Wire(() => clicks++, () => opened++);

        m_Menu.PressedPause();
        Assert.Equal((1, 0), (clicks, opened));
        // Set after the menu was built and wired, so the preference has to be read at the press
        // itself.
        m_Host.prefs.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        m_Menu.PressedPause();
        Assert.Equal((2, 1), (clicks, opened));
    }
}
