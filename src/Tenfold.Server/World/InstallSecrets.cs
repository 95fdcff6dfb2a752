using System.Security.Cryptography;
using System.Text;

namespace Tenfold.Server.World;

/// <summary>
/// Each installation's secret is made from the server's own key and the install id, so the database
/// holds no secret at all (neither in the clear nor as anything that could sign): the server makes it
/// again to check a signature. The key is the setting <c>World:SecretKey</c> (base64, for several
/// servers), or a random one kept in the server's private keys folder. A signature is the hex HMAC-SHA256
/// of the request body under the secret.
/// </summary>
public sealed class InstallSecrets
{
    public const string KEY_FILE = "install-secrets.key";
    public const int KEY_BYTES = 32;

    private readonly byte[] m_Key;

    public InstallSecrets(byte[] key)
    {
        if (key.Length < 16) throw new ArgumentException("the install secrets' key must be at least 16 bytes", nameof(key));
        m_Key = key;
    }

    /// <summary>The key named by the setting, else the one in the keys folder (made there the first time).</summary>
    public static InstallSecrets Load(string? setting, string keysFolder)
    {
        if (!string.IsNullOrWhiteSpace(setting)) return new InstallSecrets(Convert.FromBase64String(setting.Trim()));
        string file = Path.Combine(keysFolder, KEY_FILE);
        if (File.Exists(file)) return new InstallSecrets(File.ReadAllBytes(file));
        Directory.CreateDirectory(keysFolder);
        byte[] key = RandomNumberGenerator.GetBytes(KEY_BYTES);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using var stream = new FileStream(file, options);
            stream.Write(key);
        }
        catch (IOException) when (File.Exists(file))
        {
            // Another server on the same folder made it first.
            return new InstallSecrets(File.ReadAllBytes(file));
        }
        return new InstallSecrets(key);
    }

    /// <summary>A new install id: 32 hex digits, random.</summary>
    public static string NewInstallId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public byte[] SecretOf(string installId) => HMACSHA256.HashData(m_Key, Encoding.UTF8.GetBytes("install:" + installId));

    /// <summary>The secret as the game keeps it.</summary>
    public string SecretTextOf(string installId) => Convert.ToBase64String(SecretOf(installId));

    /// <summary>Whether <paramref name="signature"/> is the hex HMAC of the body under the install's secret (compared in fixed time).</summary>
    public bool IsSigned(string installId, ReadOnlySpan<byte> body, string? signature)
    {
        if (signature is null || signature.Length != 64) return false;
        byte[] given;
        try { given = Convert.FromHexString(signature); }
        catch (FormatException) { return false; }
        byte[] expected = HMACSHA256.HashData(SecretOf(installId), body);
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    /// <summary>How the game signs a body with the secret it was given.</summary>
    public static string Sign(string secretText, ReadOnlySpan<byte> body) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Convert.FromBase64String(secretText), body));
}
