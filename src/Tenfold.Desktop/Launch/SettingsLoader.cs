using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;

namespace Tenfold.Desktop.Launch;

/// <summary>Builds the run's settings: the built-in ones, a settings file over them, then the command line's.</summary>
internal static class SettingsLoader
{
    public const string DEBUG = "debug";
    public const string REMOTE_CONFIG_SOURCE = "remote_config_source";
    public const string REMOVE_ADS = "remove_ads";

    /// <summary>
    /// A settings file that cannot be read or is not a flat JSON object is told once through
    /// <paramref name="warn"/> and left out whole: the built-in values stay.
    /// </summary>
    public static GameSettings Load(LaunchOptions options, Action<string> warn)
    {
        GameSettings settings = GameSettings.Defaults();
        if (options.settingsFile is { } file)
        {
            OutsideText read = OutsideFile.ReadText(file, OutsideFileLimits.SETTINGS);
            string? problem = read.isRead ? null : read.problem;
            if (problem is null)
            {
                try { settings.Merge(read.text, warn); }
                catch (FormatException ex) { problem = ex.Message; }
            }
            if (problem is not null)
                warn($"The settings file \"{PrintableText.Of(file)}\" was not used ({OneLine(problem)}); the built-in settings apply.");
        }
        if (options.debug) settings.Set(DEBUG, "true");
        if (options.noAds) settings.Set(REMOVE_ADS, "true");
        if (options.remoteConfigSource is { } source) settings.Set(REMOTE_CONFIG_SOURCE, source);
        return settings;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
