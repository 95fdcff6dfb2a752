namespace Tenfold.Services.RemoteConfig;

/// <summary>
/// The game's own server, named by the setting <c>services_url</c> (empty in the built-in settings, so
/// the game stays offline): with it set, the remote configuration comes from there and the analytics
/// go there. Only an absolute http or https address counts.
/// </summary>
public static class ServicesAddress
{
    public const string SETTING = "services_url";
    /// <summary>The file in the data folder that keeps the last configuration the server sent, with its entity tag.</summary>
    public const string CACHE_FILE = "remote_config_cache.json";

    /// <summary>The server's address without a trailing slash, or null when the setting names none.</summary>
    public static string? Parse(string? setting)
    {
        if (string.IsNullOrWhiteSpace(setting)) return null;
        if (!Uri.TryCreate(setting.Trim(), UriKind.Absolute, out Uri? address)) return null;
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps) return null;
        if (address.Query.Length > 0 || address.Fragment.Length > 0 || address.UserInfo.Length > 0) return null;
        return address.GetLeftPart(UriPartial.Path).TrimEnd('/');
    }

    public static string ConfigSource(string server, string installId) => server + "/v1/config?install=" + Uri.EscapeDataString(installId);

    public static string EventsAddress(string server) => server + "/v1/events";
}
