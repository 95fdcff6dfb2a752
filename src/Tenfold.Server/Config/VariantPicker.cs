using System.Security.Cryptography;
using System.Text;

namespace Tenfold.Server.Config;

/// <summary>
/// Puts an installation in one of a hundred buckets by a hash of its install id, the same on every
/// server and every day, so a player keeps the version they were given while the share stays put.
/// </summary>
public static class VariantPicker
{
    public static int Bucket(string installId)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(installId), hash);
        return (int)(BitConverter.ToUInt32(hash[..4]) % 100u);
    }

    /// <summary>Whether the installation gets the variant when the variant goes to <paramref name="percent"/> of players.</summary>
    public static bool GetsVariant(string installId, int percent) => Bucket(installId) < percent;
}
