using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Services.Ads;

namespace Tenfold.Tests.Services.Ads;

/// <summary>
/// Settings for tests that are not about ads: consent counts as given (no form at a first launch) and
/// the house network never answers a load (and no app-open ad is asked for), so no ad ever comes up, nothing is logged beyond debug
/// lines and no draw is taken from the shared generator.
/// </summary>
public static class QuietAds
{
    public const string NEVER_SECONDS = "1000000000";

    public static readonly IReadOnlyDictionary<string, string> Values = new Dictionary<string, string>
    {
        [AdSettingsReader.CONSENT] = "given",
        [AdSettingsReader.LOAD_SECONDS] = NEVER_SECONDS,
        // No app-open ad is asked for, so start-up never waits on the silent network.
        [AdSettingsReader.APP_OPEN_PRIORITY] = "",
    };

    /// <summary>Lays the quiet values over the given settings (the built-in ones when none).</summary>
    public static GameSettings Apply(GameSettings? settings = null)
    {
        settings ??= GameSettings.Defaults();
        foreach (var (key, value) in Values) settings.Set(key, value);
        return settings;
    }

    /// <summary>Settings with the ad layer's own values laid over the built-in ones (ads not quiet).</summary>
    public static GameSettings With(params (string key, string value)[] values)
    {
        GameSettings settings = GameSettings.Defaults();
        foreach (var (key, value) in values) settings.Set(key, value);
        return settings;
    }

    /// <summary>The quiet values as a settings file for the real program (--settings).</summary>
    public static string WriteFile(string folder)
    {
        string path = Path.Combine(folder, "quiet-ads.json");
        File.WriteAllText(path, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string>(Values), PlainJsonContext.Default.DictionaryStringString));
        return path;
    }
}
