/*
 * Checks how points scored in a match reach the running score, the best, the new-best badge, the
 * header and the pop-up texts. xUnit builds a new instance for each test case, so the constructor
 * gives it a headless host, match, header and controller of its own, and Dispose ends the host.
 * The scoring tests load a starting score and best with Stored, then use AddPoints or AddLines,
 * which change the match's score first and then have the controller Commit it. The pop-up tests
 * call the controller directly, look up the spawned object in the engine and read its position,
 * text or colour.
 */
using Tenfold.Ui.Sound;
using System.Numerics;
using Tenfold.Game.Scoring;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Rendering;
using Tenfold.Tests.Platform;
using Tenfold.Ui.Header;
using Tenfold.Common;
using Tenfold.Model;

namespace Tenfold.Tests.Game.Scoring;

/// <summary>The score controller with the play scene's header, templates and sounds, under a 9:16 camera 20 units high.</summary>
public sealed class ScoreControllerTests : IDisposable
{
    private readonly HeadlessHost m_Host = TestHosts.Empty();
    private readonly ScoreController m_Score;
    /// <summary>
    /// The constructor hands this same instance to the controller, so points added to it here are
    /// the ones a later Commit picks up.
    /// </summary>
    private readonly Match m_Match = Tenfold.Scenes.GamePlayScene.NewMatch(1);
    private readonly GUIMenu m_Menu;

    public ScoreControllerTests()
    {
        Engine engine = m_Host.engine;
        var cameraObject = new GameObject(engine, "Camera") { tag = Camera.MAIN_CAMERA_TAG };
        Camera camera = cameraObject.AddComponent<Camera>();
        SoundBuilder.Build(engine);
        m_Menu = HeaderBuilder.Build(engine);
        m_Score = new GameObject(engine, "Score").AddComponent(ScoringTemplates.Controller(engine, m_Match, camera, m_Menu));
        // Sounds, header and camera exist before the controller that is built with them; one frame
        // then runs before a test uses it.
        m_Host.Step();
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Writing the preferences alone changes nothing in the running controller; LoadSavedData makes
    /// it take them up, so call this before adding points.
    /// </summary>
    private void Stored(int last, int best)
    {
        m_Host.prefs.SetInt(Consts.PREFS_LAST_SCORE, last);
        m_Host.prefs.SetInt(Consts.PREFS_HIGH_SCORE, best);
        m_Score.LoadSavedData();
    }

    // The match scores and the controller follows, as a placement does.
    private void AddPoints(int points)
    {
        m_Match.Score.AddPlacement(points);
        m_Score.Commit();
    }

    /// <summary>
    /// Commit is told how many of the new points come from lines, because those are treated apart
    /// from cell points: they reach the header later and do not set off the badge.
    /// </summary>
    private void AddLines(int lines, GridElementType colour)
    {
        m_Match.Score.AddLines(lines);
        m_Score.Commit(MatchScore.LineScore(lines));
        m_Score.AddScoreText(lines, Vector3.Zero, colour);
    }

    /// <summary>
    /// Counts plays of the badge's sound, so a badge shown twice gives 2, which looking at its
    /// current state could not reveal.
    /// </summary>
    private int badges => m_Host.audio.played.Count(p => p.clip == "highscore");

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 100)]
    [InlineData(2, 300)]
    [InlineData(3, 600)]
    [InlineData(4, 1000)]
    [InlineData(5, 1500)]
    [InlineData(6, 2400)]
    [InlineData(7, 2800)]
    [InlineData(10, 4000)]
    public void Lines_cleared_together_are_worth_the_table_and_four_hundred_a_line_from_six(int lines, int points)
    {
        // Starting from zero, 4 cell points come first, so three lines must end at 4 + 600 = 604.
        // The table gives 1500 for five lines; from six on it is 400 a line, so seven give 2800.
        Stored(0, 0);
        AddPoints(4);
        AddLines(lines, GridElementType.Blue);

        Assert.Equal(points, ScoreController.GetScoreByBrokenRowColCount(lines));
        Assert.Equal(4 + points, m_Score.currentScore);
    }

    /// <summary>
    /// Every case adds 4 + 100 = 104 points. From int.MaxValue - 50 the sum would overflow and must
    /// stop at int.MaxValue; from 5 it reaches 109, below the best; from -7 it counts from 0 and
    /// gives 104, which also replaces the best of -3.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 50, int.MaxValue - 50, int.MaxValue, int.MaxValue)]
    [InlineData(5, int.MaxValue, 109, int.MaxValue)]
    [InlineData(-7, -3, 104, 104)]
    public void Scores_stop_at_the_largest_value_and_a_stored_negative_one_reads_as_zero(int last, int best, int score, int newBest)
    {
        Stored(last, best);
        AddPoints(4);
        AddLines(1, GridElementType.Blue);

        Assert.Equal(score, m_Score.currentScore);
        Assert.Equal(newBest, m_Score.highScore);
    }

    [Fact]
    public void A_first_ever_match_never_shows_the_new_best_badge()
    {
        // A stored best of 0 means there is nothing to beat, so the total of 5 + 300 + 3 = 308
        // raises the best silently.
        Stored(0, 0);
        AddPoints(5);
        AddLines(2, GridElementType.Red);
        AddPoints(3);

        Assert.Equal((308, 308), (m_Score.currentScore, m_Score.highScore));
        Assert.Equal(0, badges);
        Assert.Null(m_Score.newBestBadge!.currentState);
    }

    [Fact]
    public void A_later_match_shows_the_badge_once_when_it_passes_the_earlier_best()
    {
        // The score goes 5, 11, 20 against a best of 10: the badge comes at 11 and must not come
        // again at 20, although the best keeps rising.
        Stored(0, 10);
        AddPoints(5);
        Assert.Equal(0, badges);
        AddPoints(6);
        AddPoints(9);

        Assert.Equal(1, badges);
        Assert.Equal(ScoreController.NEW_BEST_STATE, m_Score.newBestBadge!.currentState);
        Assert.Equal((20, 20), (m_Score.currentScore, m_Score.highScore));
    }

    [Fact]
    public void Line_points_lift_the_best_without_the_badge_which_then_plays_on_the_next_cell_points()
    {
        // 5 + 100 = 105 passes the best of 50 through line points, so the best moves but no badge
        // plays. The next 2 cell points bring the badge at 107, even though the best had already
        // been lifted to 105.
        Stored(0, 50);
        AddPoints(5);
        AddLines(1, GridElementType.Red);
        Assert.Equal((105, 105, 0), (m_Score.currentScore, m_Score.highScore, badges));

        AddPoints(2);

        Assert.Equal(1, badges);
        Assert.Equal(107, m_Score.highScore);
    }

    [Fact]
    public void A_restored_score_equal_to_the_best_counts_the_badge_as_shown()
    {
        // A match resumed at its own best has passed it before, so going from 40 to 41 plays
        // nothing. No frame runs after the commit, so the header still reads the loaded 40.
        Stored(40, 40);
        AddPoints(1);

        Assert.Equal(0, badges);
        Assert.Equal(41, m_Score.highScore);
        Assert.Equal("40", m_Menu._scoreText!.text);
    }

    /// <summary>
    /// The view is 10 × 9/16 = 5.625 units to either side, so two units inside gives 3.625. An x of
    /// 5.5 is pulled in to that on either side, while 1 is left alone.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 3.625f)]
    [InlineData(-5.5f, -3.625f)]
    [InlineData(1f, 1f)]
    public void A_floating_score_stays_two_units_inside_the_visible_width(float x, float expected)
    {
        m_Score.AddScoreText(1, new Vector3(x, 2f, 0f), GridElementType.Red);
        m_Host.Step();

        FloatingScore floating = m_Host.engine.FindObjectOfType<FloatingScore>()!;
        Assert.Equal(expected, floating.transform.position.X, 4);
        Assert.Equal("+100", floating.m_ScoreText!.text);
    }

    [Theory]
    [InlineData(2, "good", 5.5f)]
    [InlineData(3, "great", -5.5f)]
    [InlineData(5, "perfect", 5.5f)]
    public void A_praise_word_stays_half_a_unit_inside_the_view_with_its_whole_picture_below_the_clear(int lines, string word, float x)
    {
        m_Score.AddHighlightText(lines, new Vector3(x, 2f, 0f));

        HighlightText praise = m_Host.engine.FindObjectOfType<HighlightText>()!;
        Sprite picture = praise.m_Renderer!.sprite!;
        Assert.Same(word switch { "good" => ScoringTemplates.Good, "great" => ScoringTemplates.Great, _ => ScoringTemplates.Perfect }, picture);
        // Half the view's width, 5.625. The praise word's limit also takes off half its picture,
        // so the whole word stays visible and not just its centre.
        float halfView = 10f * 0.5625f;
        Assert.Equal(Math.Sign(x) * (halfView - picture.size.X / 2f - ScoreController.PRAISE_EDGE_MARGIN), praise.transform.position.X, 4);
        Assert.Equal(2f - ScoreController.PRAISE_DROP, praise.transform.position.Y, 4);
        Assert.Contains(m_Host.audio.played, p => p.clip == word);
    }

    [Theory]
    // The clear's row, and the shorter view of a wide window (half-height 6.47): low rows stay in sight.
    [InlineData(-4.5f, 10f, -4.5f - ScoreController.PRAISE_DROP)]
    [InlineData(-4.5f, 6.47f, float.NaN)]
    public void A_praise_word_under_a_clear_low_in_the_view_keeps_its_whole_picture_inside_it(float clearY, float halfHeight, float expected)
    {
        // The limit depends on the sprite's size, which an attribute argument cannot hold, so NaN
        // marks the case where the word must rest at the lowest allowed height, worked out below.
        m_Score.worldCamera!.orthographicSize = halfHeight;
        m_Score.AddHighlightText(2, new Vector3(0f, clearY, 0f));

        HighlightText praise = m_Host.engine.FindObjectOfType<HighlightText>()!;
        float halfPicture = praise.m_Renderer!.sprite!.size.Y / 2f;
        float lowest = -halfHeight + halfPicture + ScoreController.PRAISE_EDGE_MARGIN;
        Assert.Equal(float.IsNaN(expected) ? lowest : expected, praise.transform.position.Y, 4);
        Assert.True(praise.transform.position.Y < clearY, "the word is below the clear");
    }

    [Fact]
    public void A_single_line_has_no_praise_word()
    {
        m_Score.AddHighlightText(1, Vector3.Zero);

        Assert.Null(m_Host.engine.FindObjectOfType<HighlightText>());
        Assert.Empty(m_Host.audio.played);
    }

    [Fact]
    public void Pop_ups_grow_hop_fall_and_fade_and_go_back_to_the_pool_after_one_point_nine_seconds()
    {
        m_Score.AddScoreText(2, new Vector3(0f, 2f, 0f), GridElementType.Red);
        m_Score.AddHighlightText(2, new Vector3(0f, 2f, 0f));
        // Both references are taken while the pop-ups are on screen, so the same objects can still
        // be examined once they are switched off.
        FloatingScore floating = m_Host.engine.FindObjectOfType<FloatingScore>()!;
        HighlightText praise = m_Host.engine.FindObjectOfType<HighlightText>()!;

        m_Host.RunSeconds(1.0f);
        Assert.Equal(1f, floating.transform.localScale.X, 2);
        Assert.Equal(1f, floating.m_ScoreText!.color.a);
        m_Host.RunSeconds(0.35f);
        Assert.Equal(7f, praise.transform.localAngle);
        Assert.True(praise.transform.position.Y > 2f - ScoreController.PRAISE_DROP + 1f, "the word hops up before it falls");
        Assert.True(floating.m_ScoreText.color.a < 1f, "the text fades from 1.2 s");
        // The time is now 1.95 s, just past the end. The cleared text and the white colour show
        // that the pooled objects are handed back without traces of this use.
        m_Host.RunSeconds(0.6f);

        Assert.False(floating.gameObject.activeSelf);
        Assert.False(praise.gameObject.activeSelf);
        Assert.Equal("", floating.m_ScoreText.text);
        Assert.Equal(Color.white, praise.m_Renderer!.color);
    }

    [Fact]
    public void A_soft_reset_reloads_the_stored_best_so_an_unsaved_best_is_lost_and_a_saved_one_kept()
    {
        // The first 50 points are dropped without SaveData, so the best returns to 10; the second
        // 50 are saved first and survive the reset.
        Stored(0, 10);
        AddPoints(50);
        m_Score.Reset(hardReset: false);
        Assert.Equal((0, 10), (m_Score.currentScore, m_Score.highScore));

        AddPoints(50);
        m_Score.SaveData();
        m_Score.Reset(hardReset: false);
        Assert.Equal((0, 50), (m_Score.currentScore, m_Score.highScore));
        Assert.Equal("0", m_Menu._scoreText!.text);
        Assert.Equal("50", m_Menu._highScoreText!.text);

        m_Score.Reset(hardReset: true);
        // The fallback of -1 tells a stored zero from a missing key: a hard reset must write 0.
        Assert.Equal(0, m_Host.prefs.GetInt(Consts.PREFS_HIGH_SCORE, -1));
    }

    [Fact]
    public void Line_points_the_match_counted_at_the_drop_join_the_header_when_their_lines_are_seen_to_clear()
    {
        Stored(0, 1000);
        // The match takes both the 5 cell points and the 300 line points before the single Commit.
        // The score is 305 at once, but the header holds at 5, however long it runs, until
        // ShowLinePoints releases the rest.
        m_Match.Score.AddPlacement(5);
        m_Match.Score.AddLines(2);
        m_Score.Commit(MatchScore.LineScore(2));
        m_Host.RunSeconds(2f);
        Assert.Equal(("5", 305), (m_Menu._scoreText!.text, m_Score.currentScore));

        m_Score.ShowLinePoints();
        m_Host.RunSeconds(2f);
        Assert.Equal("305", m_Menu._scoreText!.text);
    }
}
