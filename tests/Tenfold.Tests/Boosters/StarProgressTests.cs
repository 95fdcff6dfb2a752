/*
 * Follows stars from the board to the star bar, and from a full bar to the booster won from the
 * chest. CollectStarsOnBar adds stars straight to the bar, while CollectStarsFrom and a real line
 * clear send flying stars first. Six stars fill the bar: StarProgress then raises
 * onRewardingBooster with the stored reward, picks and stores the next one, and BoosterController
 * credits the booster while its icon flies to the button. The counts are correct before the
 * animations end, so many checks compare what is stored with what is shown at a chosen moment.
 */
using Tenfold.Model;
using System.Numerics;
using Tenfold.Boosters;
using Tenfold.Platform;
using Tenfold.Platform.Storage;
using Tenfold.Tests.Game;

namespace Tenfold.Tests.Boosters;

public class StarProgressTests
{
    /// <summary>
    /// Starts a session with a part-filled bar and a known reward. Both values go into the store
    /// before the session is built on it, and a store passed in is changed, not copied.
    /// </summary>
    private static PlaySession WithStars(int stars, BoosterType reward, PrefsStore? prefs = null)
    {
        prefs ??= BoosterPlay.KnownTray();
        prefs.SetInt(StarProgress.PREFS_CHEST_COLLECTED_STARS, stars);
        prefs.SetInt(StarProgress.PREFS_CHEST_REWARD_BOOSTER_TYPE, (int)reward);
        return new PlaySession(prefs);
    }

    /// <summary>
    /// The returned list keeps filling as the session runs. It holds only rewards raised after this
    /// call, so it has to be made before the stars are added.
    /// </summary>
    private static List<BoosterType> RecordRewards(PlaySession play)
    {
        var won = new List<BoosterType>();
        play.Boosters().starProgress.onRewardingBooster += won.Add;
        return won;
    }

    [Fact]
    public void A_first_launch_has_an_empty_bar_no_star_marker_and_a_stored_reward_shown_as_x1()
    {
        using var play = new PlaySession();
        StarProgress bar = play.Boosters().starProgress;

        Assert.Equal(0f, bar.fillWidth);
        // Passes both when no such object exists and when it exists but is inactive.
        Assert.False(play.engine.FindObject("Star") is { } star && star.activeInHierarchy);
        // The test doesn't set the reward, so it only asks for a real booster and, below, for the
        // same one in the store.
        Assert.True(BoosterStore.IsBooster(bar.currentBoosterType));
        Assert.Equal((int)bar.currentBoosterType, play.host.prefs.GetInt(StarProgress.PREFS_CHEST_REWARD_BOOSTER_TYPE, -1));
        Assert.Equal("x1", play.Boosters().chestPopup.amountText);
        Assert.False(play.Boosters().chestPopup.pIsShowing);
        // Five tick marks divide the 8-unit bar into sixths.
        Assert.Equal(8f, bar.containerWidth, 3);
        Assert.Equal(5, play.engine.objects.Count(o => o.name == "Tick" && o.activeInHierarchy));
    }

    [Fact]
    public void The_sixth_star_fills_the_bar_opens_the_chest_once_with_the_stored_reward_and_the_bar_empties_half_a_second_later()
    {
        using PlaySession play = WithStars(5, BoosterType.SWITCH);
        List<BoosterType> won = RecordRewards(play);
        StarProgress bar = play.Boosters().starProgress;
        // Five of six parts of the 8-unit bar, about 6.667.
        Assert.Equal(8f * 5f / 6f, bar.fillWidth, 3);

        play.CollectStarsOnBar(1);
        Assert.True(play.host.RunUntil(() => won.Count > 0, 5f));
        Assert.Equal(8f, bar.fillWidth, 3);
        // The store already says 0 while the bar is still drawn full; the emptying that follows is
        // only for show.
        Assert.Equal(0, play.host.prefs.GetInt(StarProgress.PREFS_CHEST_COLLECTED_STARS, -1));
        // Together with the 0.1 seconds below this brackets the half second: still full at 0.45,
        // empty at 0.55.
        play.host.RunSeconds(0.45f);
        Assert.Equal(8f, bar.fillWidth, 3);
        play.host.RunSeconds(0.1f);
        Assert.Equal(0f, bar.fillWidth);
        Assert.Equal(new[] { BoosterType.SWITCH }, won);
        // The next reward is stored by now. It isn't compared with the old one, since the two may
        // be the same.
        Assert.Equal((int)bar.currentBoosterType, play.host.prefs.GetInt(StarProgress.PREFS_CHEST_REWARD_BOOSTER_TYPE, -1));
    }

    [Fact]
    public void Seven_stars_at_once_open_the_chest_once_and_leave_one_sixth()
    {
        using PlaySession play = WithStars(0, BoosterType.BOMB);
        List<BoosterType> won = RecordRewards(play);
        StarProgress bar = play.Boosters().starProgress;

        // Seven is one full bar of six plus one, so one chest opens and one star is left, 8 / 6 or
        // about 1.333 units of width.
        play.CollectStarsOnBar(7);
        Assert.True(play.host.RunUntil(() => !bar.isAnimating, 10f));

        Assert.Equal(new[] { BoosterType.BOMB }, won);
        Assert.Equal(1, bar.chestCollectedStars);
        Assert.Equal(8f / 6f, bar.fillWidth, 3);
        Assert.Equal(1, play.host.prefs.GetInt(StarProgress.PREFS_CHEST_COLLECTED_STARS, -1));
    }

    [Fact]
    public void Stars_arriving_while_the_bar_counts_join_the_same_run_and_open_the_chest_once()
    {
        using PlaySession play = WithStars(0, BoosterType.ROTATE);
        List<BoosterType> won = RecordRewards(play);
        StarProgress bar = play.Boosters().starProgress;

        play.CollectStarsOnBar(3);
        play.host.RunSeconds(1f);
        // Makes sure the second batch really arrives in the middle of a run; otherwise the test
        // would only repeat two separate counts.
        Assert.True(bar.isAnimating);
        play.CollectStarsOnBar(3);
        Assert.True(play.host.RunUntil(() => !bar.isAnimating, 10f));

        Assert.Equal(new[] { BoosterType.ROTATE }, won);
        Assert.Equal(0, bar.chestCollectedStars);
        // The sound is played once per batch, not once per star: six stars in two calls give two
        // sounds.
        Assert.Equal(2, play.sounds.Count(s => s.StartsWith("add_star_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_clear_of_three_star_cells_flies_three_stars_and_counts_them_in_one_call()
    {
        // Row 0 waits for its first cell; two of its cells and the switched piece carry stars.
        PrefsStore prefs = PlaySession.SavedMatch(PlaySession.Row(0, 0).Select(c => c.x is 3 or 6 ? c with { star = true } : c),
            new SavedPiece(BoosterPlay.DOMINO), new SavedPiece(BoosterPlay.CORNER_3), new SavedPiece(BoosterPlay.BAR_3));
        using var play = new PlaySession(prefs);
        // Switch replaces the three saved pieces with one-cell star pieces, so slot 0 fits the
        // single gap and brings the third star.
        play.TapTag("Use Switch");
        play.host.RunSeconds(0.5f);
        int added = play.sounds.Count;

        Assert.True(play.Drag(0, 0, 0));
        play.host.RunSeconds(0.5f);
        Assert.Equal(3, play.engine.objects.Count(o => o.name == "FlyingStar" && o.activeInHierarchy));
        // The total is raised while the stars are still in the air. shownStars, awaited below,
        // catches up once they have landed.
        Assert.Equal(3, play.Boosters().starProgress.chestCollectedStars);
        Assert.True(play.host.RunUntil(() => play.Boosters().starProgress.shownStars == 3, 5f));

        // A single add_star sound shows that the three stars reached the bar in one call.
        Assert.Single(play.sounds.Skip(added), s => s.StartsWith("add_star_", StringComparison.Ordinal));
        Assert.Equal(0, play.engine.objects.Count(o => o.name == "FlyingStar" && o.activeInHierarchy));
    }

    [Fact]
    public void A_star_flies_from_its_cell_to_the_star_marker_and_turns_a_full_circle()
    {
        using PlaySession play = WithStars(2, BoosterType.ROTATE);
        Vector3 from = play.CellCenter(1, 1);
        Vector3 marker = play.Boosters().starProgress.currentStarPosition;
        play.CollectStarsFrom(new List<Vector3> { from });
        play.host.Step();
        var star = play.engine.objects.Single(o => o.name == "FlyingStar" && o.activeInHierarchy);
        // After one frame the star has barely moved, which shows that it starts from its cell.
        Assert.True((star.transform.position - from).Length() < 0.5f);

        // With the frame above this comes to just over 1.19 seconds, when the star is within 0.05
        // units of the marker.
        play.host.RunSeconds(1.19f);
        Assert.True((star.transform.position - marker).Length() < 0.05f);
        // The angle is compared without decimals, so 359.7 counts as 360. A value near 0 would
        // mean that the star had not turned.
        Assert.Equal(360f, star.transform.localAngle, 0);
    }

    [Fact]
    public void A_star_that_cannot_be_made_is_reported_and_still_counted()
    {
        using PlaySession play = WithStars(0, BoosterType.ROTATE);
        // The with expression makes a changed copy and puts it in this controller only, so the
        // definition object it came from stays whole for others.
        play.Boosters()._definition = play.Boosters()._definition with { starPrefab = null! };

        play.CollectStarsFrom(new List<Vector3> { play.CellCenter(1, 1), play.CellCenter(2, 2) });
        Assert.True(play.host.RunUntil(() => play.Boosters().starProgress.chestCollectedStars == 2, 5f));

        // One error line per star, two for two cells. The whole text is matched, so rewording the
        // message breaks this test.
        Assert.Equal(2, play.host.log.lines.Count(l => l.level == Tenfold.Platform.Services.LogLevel.Error
            && l.message == "[CollectStars] Error: definition null? False, starPrefab null? True"));
    }

    [Fact]
    public void A_chest_won_for_switch_flies_its_icon_to_the_switch_button_adds_one_and_shows_the_next_reward()
    {
        using PlaySession play = WithStars(5, BoosterType.SWITCH);
        BoosterController boosters = play.Boosters();
        play.CollectStarsFrom(new List<Vector3> { play.CellCenter(0, 0) });
        // Returns as soon as the icon appears, so the checks that follow see the opening before
        // the icon has left the chest.
        Assert.True(play.host.RunUntil(() => play.engine.objects.Any(o => o.name == "FlyingSwitchIcon" && o.activeInHierarchy), 10f));
        Assert.Equal("chest_open", boosters.chestAnimator.currentState);
        var icon = play.engine.objects.Single(o => o.name == "FlyingSwitchIcon" && o.activeInHierarchy).GetComponent<FlyingBoosterIcon>()!;
        // The trail is off while the icon sits in the chest and comes on once it is flying, as
        // checked two seconds later.
        Assert.False(icon.isTrailEnabled);
        // The opening is a moment over the board: a large chest names the reward, and the icon comes out of it, far below the header.
        ChestMoment moment = boosters._chestMoment!;
        Assert.True(moment.isPlaying);
        Assert.Equal("+1 Switch", moment.rewardWords);
        Assert.Equal(moment.iconPosition, icon.VTransform.position);
        Assert.True(icon.VTransform.position.Y < boosters._chestRewardingPoint.position.Y - 3f);
        // Already the player's, stored and counted on its button: what is shown can be used.
        Assert.Equal(4, play.host.prefs.GetInt(BoosterController.PREFS_SWITCH_COUNT, 0));
        Assert.Equal("4", boosters.Button(BoosterType.SWITCH).countText);

        play.host.RunSeconds(2f);
        Assert.True(icon.isTrailEnabled);
        Assert.True(play.host.RunUntil(() => !icon.gameObject.activeInHierarchy, 3f));
        // The count was 3 + 1 = 4 from the opening. Still 4 after the landing means that the
        // arriving icon doesn't add a second one.
        Assert.Equal("4", boosters.Button(BoosterType.SWITCH).countText);

        Assert.Equal(4, boosters.switchCount);
        Assert.False(icon.gameObject.activeInHierarchy);
        Assert.False(moment.isPlaying);
        Assert.Contains("box_opening", play.sounds);
        Assert.Contains("booster_icon_flying", play.sounds);
        Assert.Contains("got_spin", play.sounds);
        play.host.RunSeconds(0.6f);
        Assert.True(boosters.chestPopup.pIsShowing);
        Assert.Equal("x1", boosters.chestPopup.amountText);
        // By now the bubble announces the reward for the next chest, not the switch that was just
        // won.
        Assert.Equal(IconName(boosters.starProgress.currentBoosterType), boosters.chestPopup.iconSprite!.name);
        // Nobody taps here: the bubble shown after a win closes by itself.
        play.host.RunSeconds(3f);
        Assert.False(boosters.chestPopup.pIsShowing);
    }

    [Fact]
    public void A_chest_booster_used_while_its_icon_flies_shows_the_count_left_before_and_after_the_landing()
    {
        using PlaySession play = WithStars(5, BoosterType.SWITCH);
        BoosterController boosters = play.Boosters();
        ButtonBooster button = boosters.Button(BoosterType.SWITCH);
        play.CollectStarsFrom(new List<Vector3> { play.CellCenter(0, 0) });
        Assert.True(play.host.RunUntil(() => play.engine.objects.Any(o => o.name == "FlyingSwitchIcon" && o.activeInHierarchy), 10f));
        GameObject icon = play.engine.objects.Single(o => o.name == "FlyingSwitchIcon" && o.activeInHierarchy);

        // Shown / usable, every frame from the chest's opening to well after the landing.
        var seen = new List<string>();
        // Adds an entry only when the pair differs from the last one, so the list holds the
        // sequence of changes and not one line per frame.
        void Look() { string now = button.countText + "/" + boosters.switchCount; if (seen.Count == 0 || seen[^1] != now) seen.Add(now); }
        Look();
        play.host.RunSeconds(0.5f);
        play.TapTag("Use Switch");
        // Look sits inside the condition so that it runs each time the condition is tested, up to
        // the frame in which the icon is gone.
        Assert.True(play.host.RunUntil(() => { Look(); return !icon.activeInHierarchy; }, 6f));
        for (int i = 0; i < 30; i++) { play.host.Step(); Look(); }

        // 3 + 1 = 4, then one is used, leaving 3. A button that lagged behind would add a pair
        // such as "4/3", and a landing that wrote an old count would bring the 4 back.
        Assert.Equal(new[] { "4/4", "3/3" }, seen);
    }

    [Fact]
    public void The_chest_bubble_opens_on_a_tap_on_the_chest_and_closes_on_any_tap()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        ChestPopup bubble = play.Boosters().chestPopup;
        play.TapTag("Chest");
        play.host.RunSeconds(0.6f);
        Assert.True(bubble.pIsShowing);
        Assert.Equal(1f, bubble.transform.localScale.X, 3);

        // A spot away from the chest, to show that closing doesn't need a tap on the bubble or the
        // chest.
        play.Tap(new Vector2(0f, -9.5f));
        play.host.RunSeconds(0.4f);
        Assert.False(bubble.pIsShowing);
        Assert.Equal(0f, bubble.transform.localScale.X, 3);

        play.TapTag("Chest");
        play.host.RunSeconds(0.6f);
        // The same tap that opens a closed bubble must only close an open one, not close it and
        // open it again.
        play.TapTag("Chest");
        play.host.RunSeconds(0.4f);
        Assert.False(bubble.pIsShowing);
    }

    /// <summary>
    /// The last arm takes BOMB and every other value, so a further booster type needs an arm of its
    /// own here.
    /// </summary>
    private static string IconName(BoosterType type) => type switch
    {
        BoosterType.ROTATE => "icon_rotate",
        BoosterType.SWITCH => "icon_switch",
        _ => "icon_bomb",
    };
}
