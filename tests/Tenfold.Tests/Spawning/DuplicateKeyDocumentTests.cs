/*
 * Feeds documents with a repeated key to each of the three readers: stored road map, stored block
 * groups and fetched configuration. A stored document must be reported as a parse error and
 * overwritten in the preferences by the built-in text, while a failed fetch must leave the
 * preferences untouched. Each test creates its host before it uses the preferences or the
 * configuration instance.
 */
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;
using Tenfold.Spawning;
using Tenfold.Common;

namespace Tenfold.Tests.Spawning;

/// <summary>
/// A JSON object that gives a key twice parses, but reading it throws: such documents must fail where
/// the other damaged documents fail, not later in the middle of start-up or of a fetch.
/// </summary>
public sealed class DuplicateKeyDocumentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so each gets its own folder, and Dispose
    /// removes it.
    /// </summary>
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-duplicate-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    /// <summary>
    /// The repeated key sits at a different depth in each row: the document itself, a difficulty
    /// entry, a single rule. An error deep inside must still reject the whole document.
    /// </summary>
    [Theory]
    [InlineData("""{"id": 1, "id": 2, "roadmaps": []}""")]
    [InlineData("""{"id": 1, "roadmaps": [{"difficulty": 0, "difficulty": 1, "road_map": []}]}""")]
    [InlineData("""{"id": 1, "roadmaps": [{"difficulty": 0, "road_map": [{"Start": 0, "Start": 1, "End": 9}]}]}""")]
    public void A_stored_road_map_with_a_key_given_twice_is_a_parse_error_and_the_built_in_one_replaces_it(string roadmap)
    {
        using HeadlessHost host = RemoteConfigureHosts.Create();
        PrefsUtils.SetString(Consts.PREFS_SPAWN_ROADMAP, roadmap);

        RemoteConfigure.Instance.FetchBlockSpawningData();

        Assert.Contains(RemoteConfigureHosts.Messages(host), m => m.StartsWith("Parse rule error: ", StringComparison.Ordinal));
        Assert.Equal(TextResources.BuiltIn.Load(RemoteConfigure.ROADMAP_RESOURCE), PrefsUtils.GetString(Consts.PREFS_SPAWN_ROADMAP, ""));
        Assert.NotNull(RemoteConfigure.Instance.GetCurrentSpawnRules());
    }

    [Fact]
    public void Stored_groups_with_a_key_given_twice_are_a_parse_error_and_the_built_in_ones_replace_them()
    {
        using HeadlessHost host = RemoteConfigureHosts.Create();
        PrefsUtils.SetString(Consts.PREFS_SPAWN_BLOCK_GROUPS, """[{"Id": 1, "Id": 2, "BlockIds": "1"}]""");

        RemoteConfigure.Instance.FetchBlockSpawningData();

        Assert.Contains(RemoteConfigureHosts.Messages(host), m => m.StartsWith("Parse group error: ", StringComparison.Ordinal));
        Assert.Equal(TextResources.BuiltIn.Load(RemoteConfigure.BLOCK_GROUP_RESOURCE), PrefsUtils.GetString(Consts.PREFS_SPAWN_BLOCK_GROUPS, ""));
    }

    [Fact]
    public void A_fetched_configuration_with_a_key_given_twice_fails_and_stores_nothing()
    {
        string source = Path.Combine(m_Folder, "remote.json");
        File.WriteAllText(source, """{"difficulty": 2, "difficulty": 1}""");
        using HeadlessHost host = RemoteConfigureHosts.Create(source);
        RemoteConfigure config = RemoteConfigure.Instance;

        config.FetchData();
        // The fetch finishes over later host steps, so its outcome can be read only after
        // stepping.
        RemoteConfigureHosts.StepUntilFetched(host, config);

        Assert.Contains("Fetch failed for unknown reason", RemoteConfigureHosts.Messages(host));
        // Neither 2 nor 1 may be kept: choosing one of the repeated values would hide the damage.
        Assert.False(PrefsUtils.HasKey(Consts.PREFS_DIFFICULTY));
    }
}
