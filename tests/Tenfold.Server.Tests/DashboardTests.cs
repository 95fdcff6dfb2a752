/*
 * Runs the dashboard against a real server and checks both the answer and what is stored
 * afterwards, so a refusal that still changed something would fail. Most tests start their own
 * server, set the designer's password through UserStore and go in through DashboardClient, whose
 * login must come before any page that needs one. The players' page test stores events first and
 * compares the query results with figures counted by hand, then looks for them in the page.
 */
using System.Net;
using Tenfold.Server.Storage;

namespace Tenfold.Server.Tests;

/// <summary>The dashboard's guards: the login, the anti-forgery tokens and the lock-out.</summary>
public class DashboardTests
{
    private const string PASSWORD = "correct horse battery";

    [Fact]
    public async Task Every_page_and_form_without_a_login_leads_to_the_login_and_changes_nothing()
    {
        await using RunningServer server = await RunningServer.StartAsync(TestDatabases.SQLITE);
        using var client = new DashboardClient(server.address);
        foreach (string path in new[] { "/dashboard", "/dashboard/config", "/dashboard/world" })
        {
            HttpResponseMessage page = await client.GetAsync(path);
            Assert.Equal(HttpStatusCode.Redirect, page.StatusCode);
            // PathAndQuery throws on a relative Uri, so the Location must be absolute; the prefix
            // match leaves room for a query after the path.
            Assert.StartsWith("/dashboard/login", page.Headers.Location!.PathAndQuery, StringComparison.Ordinal);
        }
        // The posts below carry a token from the login page, so what turns them away is the
        // missing login and not a missing token.
        string token = await client.TokenAsync("/dashboard/login");
        HttpResponseMessage login = await client.GetAsync("/dashboard/login");
        // Both headers forbid showing the login page inside another site's frame.
        Assert.Contains("frame-ancestors 'none'", login.Headers.GetValues("Content-Security-Policy").Single(), StringComparison.Ordinal);
        Assert.Equal("DENY", login.Headers.GetValues("X-Frame-Options").Single());
        HttpResponseMessage upload = await client.PostAsync("/dashboard/config/upload", ("__csrf", token), ("roadmap", Documents.EASY_ROADMAP));
        Assert.Equal(HttpStatusCode.Redirect, upload.StatusCode);
        HttpResponseMessage rollout = await client.PostAsync("/dashboard/config/rollout", ("__csrf", token), ("base", "1"), ("variant", "1"), ("percent", "50"));
        Assert.Equal(HttpStatusCode.Redirect, rollout.StatusCode);
        // The server starts with one stored version; a second would mean the upload got through.
        Assert.Single(await server.Get<ConfigStore>().ListAsync());
        // The refused form asked for variant 1, so a null here shows that the roll-out was left
        // alone.
        Assert.Null((await server.Get<ConfigStore>().GetRolloutAsync())!.VariantVersion);
    }

    [Fact]
    public async Task A_form_without_its_token_is_refused_even_when_signed_in()
    {
        await using RunningServer server = await RunningServer.StartAsync(TestDatabases.SQLITE);
        await server.Get<UserStore>().SetPasswordAsync("designer", PASSWORD);
        using var client = new DashboardClient(server.address);
        // The password is right, so the 400 can only come from the missing token.
        Assert.Equal(HttpStatusCode.BadRequest, (await client.PostAsync("/dashboard/login", ("user", "designer"), ("password", PASSWORD))).StatusCode);
        Assert.Equal(HttpStatusCode.Redirect, (await client.LoginAsync("designer", PASSWORD)).StatusCode);
        // Proves that the session works before the forged post, whose refusal then cannot be
        // blamed on a failed login.
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/dashboard")).StatusCode);

        HttpResponseMessage forged = await client.PostAsync("/dashboard/config/upload", ("roadmap", Documents.EASY_ROADMAP));
        Assert.Equal(HttpStatusCode.BadRequest, forged.StatusCode);
        Assert.Single(await server.Get<ConfigStore>().ListAsync());
        // The same upload as the forged one plus a token, which pins the earlier refusal on the
        // token alone.
        HttpResponseMessage real = await client.PostAsync("/dashboard/config/upload", ("__csrf", await client.TokenAsync("/dashboard/config")), ("roadmap", Documents.EASY_ROADMAP));
        Assert.Equal(HttpStatusCode.OK, real.StatusCode);
        // The starting version plus the one just uploaded.
        Assert.Equal(2, (await server.Get<ConfigStore>().ListAsync()).Count);
    }

    [Fact]
    public async Task Repeated_wrong_passwords_lock_the_user_out_even_from_the_right_one()
    {
        await using RunningServer server = await RunningServer.StartAsync(TestDatabases.SQLITE);
        await server.Get<UserStore>().SetPasswordAsync("designer", PASSWORD);
        using var client = new DashboardClient(server.address);
        // Stops one short of the limit: the wrong passwords 1 to MAX_FAILURES - 1 get 401, and the
        // next one, which reaches the limit, already gets 429.
        for (int i = 1; i < UserStore.MAX_FAILURES; i++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await client.LoginAsync("designer", "wrong password " + i)).StatusCode);
        Assert.Equal((HttpStatusCode)429, (await client.LoginAsync("designer", "wrong password again")).StatusCode);
        HttpResponseMessage locked = await client.LoginAsync("designer", PASSWORD);
        Assert.Equal((HttpStatusCode)429, locked.StatusCode);
        Assert.Contains("locked out", await locked.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // The right password given while locked must not have opened a session either, so the
        // dashboard still redirects.
        Assert.Equal(HttpStatusCode.Redirect, (await client.GetAsync("/dashboard")).StatusCode);
    }

    [Fact]
    public void A_password_is_kept_as_a_salted_hash_that_only_the_password_opens()
    {
        string first = PasswordHasher.Hash(PASSWORD), second = PasswordHasher.Hash(PASSWORD);
        // The salt differs from call to call, so two hashes of one password cannot be compared as
        // text; only Verify can tell.
        Assert.NotEqual(first, second);
        Assert.DoesNotContain(PASSWORD, first, StringComparison.Ordinal);
        Assert.True(PasswordHasher.Verify(PASSWORD, first));
        Assert.False(PasswordHasher.Verify(PASSWORD + "!", first));
        // A damaged stored value must give false and not an exception.
        Assert.False(PasswordHasher.Verify(PASSWORD, "pbkdf2-sha256$1$not base64$x"));
    }

    [Theory]
    [MemberData(nameof(TestDatabases.All), MemberType = typeof(TestDatabases))]
    public async Task The_players_page_shows_the_funnel_matches_stalls_and_ad_events_from_stored_events(string kind)
    {
        await using RunningServer server = await RunningServer.StartAsync(kind);
        await server.Get<UserStore>().SetPasswordAsync("designer", PASSWORD);
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // Builds an event with empty parameters; all of them share one time, and score and rule
        // stay null unless given.
        IncomingEvent E(string id, string name, int? score = null, int? rule = null) => new(id, name, "{}", now, score, rule);
        // The first player plays variant v1 at difficulty 0: step 1 started and completed, step 2
        // only started, and two matches ended by rule 2.
        await server.Get<EventStore>().AddAsync(new IncomingBatch("install-0001", "1.0.0", "v1", 0,
            [E("e-00000001", "start_tut_1"), E("e-00000002", "comple_tut_1"), E("e-00000003", "start_tut_2"),
             E("e-00000004", "end_game", 100, 2), E("e-00000005", "end_game", 300, 2), E("e-00000006", "af_inters_displayed")]));
        await server.Get<EventStore>().AddAsync(new IncomingBatch("install-0002", "1.0.0", "v2", 0,
            [E("e-00000007", "start_tut_1"), E("e-00000008", "end_game", 50, 1)]));

        IReadOnlyList<(int step, long started, long completed)> funnel = await server.Get<DashboardQueries>().TutorialFunnelAsync();
        // Step 1 was started by both players and completed by one, step 2 was started once; step 3
        // has no events and still gets a row of zeros.
        Assert.Equal([(1, 2L, 1L), (2, 1L, 0L), (3, 0L, 0L)], funnel);
        IReadOnlyList<MatchFigures> matches = await server.Get<DashboardQueries>().MatchesAsync();
        // For v1 the two scores 100 and 300 give 100 as the last figure, not their mean of 200.
        Assert.Equal([new MatchFigures("v1", 0, 2, 100), new MatchFigures("v2", 0, 1, 50)], matches);
        // Variant, rule and count: rule 2 ended both v1 matches, rule 1 the single v2 match.
        Assert.Equal([("v1", 2, 2L), ("v2", 1, 1L)], await server.Get<DashboardQueries>().StallRulesAsync());

        using var client = new DashboardClient(server.address);
        await client.LoginAsync("designer", PASSWORD);
        string page = await (await client.GetAsync("/dashboard")).Content.ReadAsStringAsync();
        Assert.Contains("<svg id=\"funnel-chart\"", page, StringComparison.Ordinal);
        Assert.Contains("<td>af_inters_displayed</td><td>1</td>", page, StringComparison.Ordinal);
        // Two players on the same day make one row, not two.
        Assert.Single(await server.Get<DashboardQueries>().PlayersByDayAsync());
    }
}
