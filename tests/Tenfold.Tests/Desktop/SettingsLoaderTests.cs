/*
 * Checks how SettingsLoader puts game settings together from the defaults, an optional JSON file
 * and the command-line options. Load writes the given text into a temporary folder, builds the
 * options and collects the warnings in a list. A file that cannot be used costs one warning and
 * leaves the defaults in force.
 */
using Tenfold.Desktop.Launch;
using Tenfold.Platform.Services;

namespace Tenfold.Tests.Desktop;

public sealed class SettingsLoaderTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-settings-").FullName;
    private readonly List<string> m_Warnings = new();

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    /// <summary>
    /// A null text leaves the settings file unset, whereas an empty text still writes a file, which
    /// then fails to parse.
    /// </summary>
    private GameSettings Load(string? fileText, bool debug = false, string? remote = null, bool noAds = false)
    {
        string? file = null;
        if (fileText is not null)
        {
            file = Path.Combine(m_Folder, "settings.json");
            File.WriteAllText(file, fileText);
        }
        var options = new LaunchOptions { dataDirectory = m_Folder, settingsFile = file, debug = debug, remoteConfigSource = remote, noAds = noAds };
        return SettingsLoader.Load(options, m_Warnings.Add);
    }

    /// <summary>
    /// Flattens the settings into a dictionary so that two of them can be compared by keys and
    /// values.
    /// </summary>
    private static Dictionary<string, string> All(GameSettings settings) => settings.keys.ToDictionary(k => k, k => settings.Get(k));

    [Fact]
    public void A_settings_file_replaces_the_values_it_names_and_the_command_line_adds_its_own()
    {
        // Numbers and booleans in the file are read back as text, 0.5 as "0.5". The file sets
        // remove_ads to false, yet REMOVE_ADS must read true below because noAds is given.
        GameSettings settings = Load("""{"leaderboard_id": "local-best", "ad_fill_rate": 0.5, "consent_required": false, "remove_ads": false}""",
            debug: true, remote: "file:///tmp/remote.json", noAds: true);

        Assert.Empty(m_Warnings);
        Assert.Equal("local-best", settings.Get("leaderboard_id"));
        Assert.Equal("0.5", settings.Get("ad_fill_rate"));
        Assert.Equal("false", settings.Get("consent_required"));
        Assert.Equal("true", settings.Get(SettingsLoader.DEBUG));
        Assert.Equal("file:///tmp/remote.json", settings.Get(SettingsLoader.REMOTE_CONFIG_SOURCE));
        Assert.Equal("true", settings.Get(SettingsLoader.REMOVE_ADS));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("""{"good": "kept?", "nested": {"a": 1}}""")]
    [InlineData("")]
    [InlineData("""{"leaderboard_id": "a", "leaderboard_id": "b"}""")]
    public void A_settings_file_that_does_not_parse_is_told_in_one_line_and_the_defaults_apply(string text)
    {
        GameSettings settings = Load(text);

        string warning = Assert.Single(m_Warnings);
        Assert.Contains("settings.json", warning);
        Assert.DoesNotContain("\n", warning);
        // The file is taken whole or not at all: the usable "good" entry beside the nested object
        // is dropped with the rest.
        Assert.Equal(All(GameSettings.Defaults()), All(settings));
    }

    [Fact]
    public void A_missing_settings_file_is_told_and_the_defaults_apply()
    {
        var options = new LaunchOptions { dataDirectory = m_Folder, settingsFile = Path.Combine(m_Folder, "absent.json") };

        GameSettings settings = SettingsLoader.Load(options, m_Warnings.Add);

        Assert.Contains("absent.json", Assert.Single(m_Warnings));
        Assert.Equal(All(GameSettings.Defaults()), All(settings));
        // Debug is not on by default, so the "true" in the first test can only have come from the
        // option.
        Assert.NotEqual("true", settings.Get(SettingsLoader.DEBUG));
    }
}
