namespace Tenfold.Spawning;

/// <summary>One remote key: how it is read, the preference key it is stored under, and its default.</summary>
/// <param name="remoteKey">The key in the fetched configuration.</param>
/// <param name="kind">How the value is read (an int, a bool or a string).</param>
/// <param name="prefsKey">The preference key the read value is stored under.</param>
/// <param name="defaultValue">What a read gives when the fetched configuration lacks the key: the
/// default the key's readers pass (an int, a bool or a string).</param>
public sealed record RemoteSetting(string remoteKey, RemoteSettingKind kind, string prefsKey, object defaultValue);
