/*
 * Turns a password into a text that carries its own settings, and checks typed passwords against
 * such texts. Hash writes the iteration count and salt beside the derived bytes; Verify reads them
 * back, derives again and compares.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tenfold.Server.Storage;

/// <summary>Passwords as PBKDF2-SHA256 with a random salt: "pbkdf2-sha256$iterations$salt$hash", in base64.</summary>
public static class PasswordHasher
{
    /// <summary>
    /// Used for new hashes only: Verify takes the count from the stored text, so changing this
    /// keeps old hashes valid.
    /// </summary>
    private const int ITERATIONS = 210_000;
    private const int SALT_BYTES = 16;
    private const int HASH_BYTES = 32;

    /// <summary>A hash of no one's password, checked when a name is unknown.</summary>
    public static readonly string DUMMY = Hash("no such user");

    public static string Hash(string password)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(SALT_BYTES);
        byte[] hash = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, ITERATIONS, HashAlgorithmName.SHA256, HASH_BYTES);
        return string.Join('$', "pbkdf2-sha256", ITERATIONS.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    public static bool Verify(string password, string stored)
    {
        string[] parts = stored.Split('$');
        // Base64 contains no '$', so a text from Hash splits into exactly four parts.
        if (parts.Length != 4 || parts[0] != "pbkdf2-sha256" || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int iterations)) return false;
        try
        {
            byte[] salt = Convert.FromBase64String(parts[2]);
            byte[] expected = Convert.FromBase64String(parts[3]);
            byte[] actual = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, expected.Length);
            // The comparison's time does not reveal how many leading bytes matched.
            return CryptographicOperations.FixedTimeEquals(actual, expected);
        }
        catch (FormatException)
        {
            // Broken base64 counts as a failed check, not an error.
            return false;
        }
    }
}
