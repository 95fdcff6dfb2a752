using Tenfold.Platform;
using Tenfold.Common;

namespace Tenfold.Ui;

/// <summary>
/// Opens the web addresses the game links to (the store page, the privacy policy) in the player's
/// browser. Only http and https addresses are handed to the platform; anything else is refused with a
/// log line, so a bad settings value can never start some other program.
/// </summary>
public static class WebAddress
{
    public const string STORE_URL_KEY = "store_url";
    public const string PRIVACY_POLICY_URL_KEY = "privacy_policy_url";

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    /// <summary>Opens the address held by a setting of the given engine; false when it was refused or could not be opened.</summary>
    public static bool OpenSetting(Engine engine, string settingKey)
    {
        string address = engine.Settings.Get(settingKey).Trim();
        if (!IsWebAddress(address))
        {
            Logger.w("Not opening the " + settingKey + " setting \"" + address + "\": only http and https addresses are opened.");
            return false;
        }
        return engine.Platform.OpenUrl(address);
    }
}
