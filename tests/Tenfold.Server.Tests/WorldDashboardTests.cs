/*
 * Plays one story against a running server, once for each database kind: two installs submit
 * matches over HTTP, then a signed-in designer removes a score and a player through the
 * dashboard's forms. The steps build on each other, so their order matters: the refused match
 * feeds the refusals table, the removals change the boards read afterwards, and the audit log is
 * compared at the end with the removals that went through.
 */
using System.Net;
using System.Text.Json.Nodes;
using Tenfold.Model.Replays;
using Tenfold.Server.Storage;

namespace Tenfold.Server.Tests;

/// <summary>The dashboard's world board page: the boards, the refusals by reason, and removals kept in the audit log.</summary>
public class WorldDashboardTests
{
    private const string PASSWORD = "correct horse battery";

    [Theory]
    [MemberData(nameof(TestDatabases.All), MemberType = typeof(TestDatabases))]
    public async Task A_designer_sees_the_boards_and_refusals_and_removes_a_score_or_a_player_with_their_name_logged(string kind)
    {
        // The zero refresh interval goes with the board reads below, which follow a submission or
        // a removal at once, without waiting.
        await using RunningServer server = await RunningServer.StartAsync(kind, "--World:BoardRefreshMilliseconds=0");
        WorldClient ada = await WorldClient.RegisterAsync(server.client);
        WorldClient cheat = await WorldClient.RegisterAsync(server.client);
        await ada.NameAsync("ada");
        await cheat.NameAsync("cheat");
        ReplayDocument[] adas = [WorldReplays.Ordinary(seed: 41), WorldReplays.Ordinary(seed: 42)];
        foreach (ReplayDocument replay in adas) Assert.Equal(200, (await ada.SubmitAsync(replay)).status);
        Assert.Equal(200, (await cheat.SubmitAsync(WorldReplays.Ordinary(seed: 43))).status);
        ReplayDocument raised = WorldReplays.Ordinary(seed: 44);
        // Doubling the claimed score while the recorded match stays the same earns the 422, and it
        // is the one raised_score refusal the page must count.
        raised.score *= 2;
        Assert.Equal(422, (await cheat.SubmitAsync(raised)).status);

        await server.Get<UserStore>().SetPasswordAsync("designer", PASSWORD);
        using var dashboard = new DashboardClient(server.address);
        Assert.Equal(HttpStatusCode.Redirect, (await dashboard.LoginAsync("designer", PASSWORD)).StatusCode);
        string page = await (await dashboard.GetAsync("/dashboard/world")).Content.ReadAsStringAsync();
        Assert.Contains("<td>ada</td>", page, StringComparison.Ordinal);
        Assert.Contains("<td>cheat</td>", page, StringComparison.Ordinal);
        Assert.Contains("<tr><td>raised_score</td><td>1</td><td>1</td></tr>", page, StringComparison.Ordinal);

        // Ada's best goes, and her other match takes its place.
        long best = (await ada.BoardAsync("all"))["own"]!["replay"]!.GetValue<long>();
        string token = await dashboard.TokenAsync("/dashboard/world");
        Assert.Equal(HttpStatusCode.OK, (await dashboard.PostAsync("/dashboard/world/remove-score", ("__csrf", token), ("score", best.ToString(System.Globalization.CultureInfo.InvariantCulture)))).StatusCode);
        // Ada has two counted matches, so with the better one gone the lower score is what her row
        // must show.
        Assert.Equal(adas.Min(r => r.score), (await ada.BoardAsync("all"))["own"]!["score"]!.GetValue<int>());
        Assert.Equal(HttpStatusCode.NotFound, (await dashboard.PostAsync("/dashboard/world/remove-score", ("__csrf", token), ("score", best.ToString(System.Globalization.CultureInfo.InvariantCulture)))).StatusCode);

        Assert.Equal(HttpStatusCode.OK, (await dashboard.PostAsync("/dashboard/world/remove-player", ("__csrf", token), ("install", cheat.install))).StatusCode);
        JsonNode board = await ada.BoardAsync("week");
        Assert.Equal(["ada"], board["top"]!.AsArray().Select(p => p!["name"]!.GetValue<string>()));
        (int status, JsonNode answer) = await cheat.SubmitAsync(WorldReplays.Ordinary(seed: 45));
        // Removing the player also bars the install: an ordinary match, of the kind accepted
        // earlier, is now refused with its own reason.
        Assert.Equal((422, "removed_player"), (status, answer["reason"]!.GetValue<string>()));

        // Without the form's token nothing is removed.
        Assert.Equal(HttpStatusCode.BadRequest, (await dashboard.PostAsync("/dashboard/world/remove-player", ("install", ada.install))).StatusCode);
        IReadOnlyList<AuditRow> audit = await server.Get<WorldStore>().AuditAsync(10);
        // The newest entry comes first. The repeated removal that got 404 and the post without a
        // token left no row.
        Assert.Equal([("designer", "remove player", cheat.install), ("designer", "remove score", best.ToString(System.Globalization.CultureInfo.InvariantCulture))],
            audit.Select(a => (a.Who, a.Action, a.Target)));
    }
}
