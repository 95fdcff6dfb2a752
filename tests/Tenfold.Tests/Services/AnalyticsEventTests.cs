/*
 * Runs whole play sessions and compares the analytics and attribution events they record with
 * expected names, order and parameters. AnalyticsState keeps events in two lists, those sent and
 * those still queued; Logged joins them, so the milestone and booster tests need not know which
 * list an event is in. The milestone test notes the list lengths first and judges only what is
 * added afterwards. The booster tests store a match number through Numbered, use a booster and
 * look for that number in the event's "level" parameter.
 */
using System.Globalization;
using Tenfold.Boosters;
using Tenfold.Common;
using Tenfold.Platform.Storage;
using Tenfold.Services.Analytics;
using Tenfold.Tests.Boosters;
using Tenfold.Tests.Game;

namespace Tenfold.Tests.Services;

/// <summary>
/// The analytics and attribution events of the catalogue as the game sends them: the queue before
/// analytics is ready and its flush ten seconds after the start, the milestone events of a match's start
/// and end by match number, and the booster events with the match they were used in.
/// </summary>
public sealed class AnalyticsEventTests
{
    private static AnalyticsState Analytics(PlaySession play) => play.engine.Get<AnalyticsState>();

    /// <summary>Every analytics event of the session so far, sent or still queued, in the order each list holds them.</summary>
    private static List<FirebaseCustomEventData> Logged(PlaySession play) =>
        Analytics(play).sent.Concat(Analytics(play).m_FireBaseCustomEventQueue).ToList();

    /// <summary>
    /// Gives null for an event logged without a parameter list, so comparing with an expected text
    /// fails cleanly instead of throwing.
    /// </summary>
    private static string? Parameter(FirebaseCustomEventData e, string name) =>
        e.parameters?.FirstOrDefault(p => p.name == name).text;

    [Fact]
    public void Events_logged_before_analytics_is_ready_wait_and_go_out_in_order_ten_seconds_after_the_start_after_those_sent_at_once()
    {
        // The callback runs before start-up, while analytics is not ready, so these three events
        // are queued and not sent.
        using var play = new PlaySession(firstLaunch: true, untilPlaying: false, beforeStartUp: p =>
        {
            Assert.False(AnalyticsHelper.State(p.engine).firebaseReadyToUse);
            AnalyticsHelper.LogEvent(p.engine, "early_1");
            AnalyticsHelper.LogEvent(p.engine, "early_2", AnalyticsParameter.Text("k", "v"));
            AnalyticsHelper.LogEvent(p.engine, "early_3", Array.Empty<AnalyticsParameter>());
        });
        AnalyticsState state = Analytics(play);
        string[] early = { "early_1", "early_2", "early_3" };

        // Stops just short of the ten seconds; the 0.2 seconds run further down carry the clock
        // from 9.9 to about 10.1, past the flush.
        Assert.True(play.host.RunUntil(() => play.engine.Clock.realtimeSinceStartup >= 9.9f, 15f));
        Assert.True(AnalyticsHelper.State(play.engine).firebaseReadyToUse);
        // Being ready does not empty the queue by itself: the early events still wait, in the
        // order they were logged.
        Assert.Equal(early, state.m_FireBaseCustomEventQueue.Select(e => e.eventName));
        // Ready, but before the ten seconds: sent at once, ahead of the queue.
        Assert.Contains("first_start_loading", state.sent.Select(e => e.eventName));
        Assert.DoesNotContain(state.sent, e => early.Contains(e.eventName));

        play.host.RunSeconds(0.2f);
        Assert.Empty(state.m_FireBaseCustomEventQueue);
        // Other events may lie among those sent, so only the early ones are picked out before
        // their order is compared.
        Assert.Equal(early, state.sent.Select(e => e.eventName).Where(early.Contains));
        // The flush sends the queue in one go, so early_2 and early_3 sit directly after this
        // index.
        int firstQueued = state.sent.FindIndex(e => e.eventName == "early_1");
        Assert.True(state.sent.FindIndex(e => e.eventName == "first_start_loading") < firstQueued);
        // Each keeps what it was logged with: no parameters, one, an empty list.
        Assert.Null(state.sent[firstQueued].parameters);
        Assert.Equal("v", Parameter(state.sent[firstQueued + 1], "k"));
        Assert.Empty(state.sent[firstQueued + 2].parameters!);
        Assert.Contains(play.host.log.lines, l => l.message == "Log queued events! Count: 3");
        Assert.Contains(play.host.log.lines, l => l.message == "Queued Firebase Log: early_3");
    }

    [Fact]
    public void Analytics_never_ready_keep_every_event_queued_and_a_flush_of_nothing_sends_nothing()
    {
        using var play = new PlaySession();
        // Flushed by hand while analytics is still ready and before the sent events are counted,
        // so that nothing left over can disturb the count or the queue checked below.
        AnalyticsHelper.FirebaseLogQueuedEvents(play.engine);
        int sent = Analytics(play).sent.Count;
        // Readiness is taken away in the middle of the session; from here on a logged event can
        // only wait.
        AnalyticsHelper.State(play.engine).firebaseReadyToUse = false;

        AnalyticsHelper.LogEvent(play.engine, "later");
        AnalyticsHelper.SetUserProperty(play.engine, "kind", "x");
        play.host.RunSeconds(1f);

        Assert.Equal(sent, Analytics(play).sent.Count);
        Assert.Equal("later", Assert.Single(Analytics(play).m_FireBaseCustomEventQueue).eventName);
        // Unlike an event, a user property set while analytics is not ready is not kept.
        Assert.Empty(Analytics(play).userProperties);
        Assert.Contains(play.host.log.lines, l => l.message == "Log queued events! Count: 0");
    }

    // Match number | the numbered analytics events of its start and end | the attribution milestones
    public static TheoryData<int, string[], string[]> Milestones => new()
    {
        { 1, new[] { "start_level_001", "win_level_001" }, new[] { "completed_level_1" } },
        { 4, new[] { "start_level_004", "win_level_004" }, new[] { "completed_level_4" } },
        { 5, new[] { "start_level_005", "win_level_005" }, new[] { "af_start_game_5", "completed_level_5" } },
        { 7, new[] { "start_level_007", "win_level_007" }, new[] { "completed_level_7" } },
        { 20, new[] { "start_level_020", "win_level_020" }, new[] { "af_start_game_20", "completed_level_20" } },
        { 21, new[] { "start_level_021", "win_level_021" }, Array.Empty<string>() },
        { 50, new[] { "start_level_050", "win_level_050" }, new[] { "af_start_game_50" } },
        { 55, new[] { "start_level_055", "win_level_055" }, Array.Empty<string>() },
        { 100, new[] { "start_level_100", "win_level_100" }, Array.Empty<string>() },
        { 101, Array.Empty<string>(), Array.Empty<string>() },
    };

    /// <summary>
    /// The rows sit around the limits: completed_level is sent at 20 but not at 21, numbered level
    /// events at 100 but not at 101, and af_start_game at 5, 20 and 50 but not at 55 or 100.
    /// </summary>
    [Theory]
    [MemberData(nameof(Milestones))]
    public void A_matchs_start_and_end_send_the_milestones_of_its_number_and_its_play_time(int match, string[] numbered, string[] attribution)
    {
        using var play = new PlaySession();
        // The started match reports one more than the stored count: with 4 stored, the start sends
        // start_level_005.
        play.engine.Prefs.SetInt(Consts.PREFS_PLAYED_MATCH_COUNT, match - 1);
        // Start-up logs events of its own, so the lengths are noted here and that many entries
        // skipped later.
        int logged = Logged(play).Count, attributed = play.engine.Get<AttributionState>().sent.Count;

        play.game.LogEventStartMatch();
        play.host.RunSeconds(2.5f);
        play.game.LogEventEndMatch();
        // A match ends once: a second end (a continue refused after a rescue) sends nothing.
        play.game.LogEventEndMatch();

        // Skipping by count works only while new events land at the end of the joined list, that
        // is, while nothing older waits in the queue.
        List<FirebaseCustomEventData> events = Logged(play).Skip(logged).ToList();
        string level = match.ToString(CultureInfo.InvariantCulture);
        // For match 5 this gives start_game, start_level_005, end_game, win_level_005. For 101 the
        // numbered list is empty, and Take and Skip leave just start_game and end_game.
        Assert.Equal(new[] { "start_game" }.Concat(numbered.Take(1)).Append("end_game").Concat(numbered.Skip(1)), events.Select(e => e.eventName));
        // The numbered events carry an empty parameter list, not a null one; their number is in
        // the name only.
        Assert.All(events.Where(e => e.eventName.Contains("_level_", StringComparison.Ordinal)), e => Assert.Empty(e.parameters!));
        Assert.Equal(level, Parameter(events[0], "level"));
        FirebaseCustomEventData end = events.Single(e => e.eventName == "end_game");
        Assert.Equal(level, Parameter(end, "level"));
        // Compared to one decimal place, which leaves room for the frame steps: 2.54 would pass
        // and 2.56 would not.
        Assert.Equal(2.5, double.Parse(Parameter(end, "match_time")!, CultureInfo.InvariantCulture), 1);
        Assert.Equal(attribution, play.engine.Get<AttributionState>().sent.Skip(attributed));
    }

    [Theory]
    [InlineData("R t0 p0")]
    [InlineData("R t0 p1 t0 t0 t0 p0")]
    [InlineData("R t0 p0 t2 p2")]
    public void Use_spin_is_sent_once_for_every_rotate_charged_with_the_matchs_number(string script)
    {
        using var play = new PlaySession(Numbered(BoosterPlay.KnownTray(), 6));
        play.PlayRotateScript(script);

        List<FirebaseCustomEventData> spins = Logged(play).Where(e => e.eventName == "use_spin").ToList();
        // The expected number comes from the stock, not from the script: three rotates less those
        // left are the ones charged. With one left, two events must have been sent.
        Assert.Equal(3 - play.Boosters().rotateCount, spins.Count);
        Assert.All(spins, e => Assert.Equal("6", Parameter(e, "level")));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Use_switch_is_sent_when_a_switch_is_charged_with_the_matchs_number(int switches, int sent)
    {
        PrefsStore prefs = Numbered(BoosterPlay.KnownTray(), 12);
        // With no switch in stock the same tap charges nothing, and so must send nothing.
        prefs.SetInt(BoosterController.PREFS_SWITCH_COUNT, switches);
        using var play = new PlaySession(prefs);

        play.TapTag("Use Switch");
        play.host.RunSeconds(0.5f);

        List<FirebaseCustomEventData> uses = Logged(play).Where(e => e.eventName == "use_switch").ToList();
        Assert.Equal(sent, uses.Count);
        // Passes trivially when the list is empty; for the row without a switch, the count above
        // is the real check.
        Assert.All(uses, e => Assert.Equal("12", Parameter(e, "level")));
    }

    [Fact]
    public void Use_bomb_is_sent_when_the_bomb_goes_off_not_when_it_is_armed_or_disarmed()
    {
        using var play = new PlaySession(Numbered(BoosterPlay.KnownTray(), 3));
        play.TapTag("Use Bomb");
        play.host.RunSeconds(0.4f);
        // Tapped again, the button disarms it.
        play.TapTag("Use Bomb");
        play.host.RunSeconds(0.4f);
        Assert.DoesNotContain(Logged(play), e => e.eventName == "use_bomb");

        // The second tap disarmed the bomb, so a third is needed to arm it before the drop.
        play.TapTag("Use Bomb");
        play.host.RunSeconds(0.4f);
        play.DropBomb(play.CellCenter(5, 5));
        play.host.RunSeconds(1f);

        Assert.Equal(0, play.Boosters().bombCount);
        // Exactly one event despite three taps on the button: only the drop counts.
        Assert.Equal("3", Parameter(Assert.Single(Logged(play), e => e.eventName == "use_bomb"), "level"));
    }

    /// <summary>A saved match that is the given match of the player's: its number is stored as played.</summary>
    private static PrefsStore Numbered(PrefsStore prefs, int match)
    {
        // Booster events report the stored number unchanged, as the match counts as already
        // started. The milestone test stores one less because it makes the start call itself.
        prefs.SetInt(Consts.PREFS_PLAYED_MATCH_COUNT, match);
        return prefs;
    }
}
