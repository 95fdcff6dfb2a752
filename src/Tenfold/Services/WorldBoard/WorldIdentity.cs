using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Platform.Storage;

namespace Tenfold.Services.WorldBoard;

/// <summary>
/// What the world board's server gave this installation at its first contact: its install id and the
/// secret every submission is signed with. Kept in <see cref="FILE"/> in the data folder (readable by
/// its user alone where the system allows) and never written to a log.
/// </summary>
public sealed record WorldIdentity(string install, string secret)
{
    public const string FILE = "world_install.json";
    public const int MAX_BYTES = 4096;

    /// <summary>The identity kept in the folder, or null when there is none or it is damaged (the game then registers again).</summary>
    public static WorldIdentity? Load(string? folder)
    {
        if (folder is null) return null;
        OutsideText text = OutsideFile.ReadText(Path.Combine(folder, FILE), MAX_BYTES);
        if (!text.isRead) return null;
        try
        {
            JsonNode? node = JsonNode.Parse(text.text);
            string? install = node?["install"]?.GetValue<string>();
            string? secret = node?["secret"]?.GetValue<string>();
            if (install is not { Length: >= 8 and <= 64 } || secret is not { Length: > 0 }) return null;
            Convert.FromBase64String(secret);
            return new WorldIdentity(install, secret);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Writes the identity whole (a temporary file, then a rename); false when the folder cannot be written.</summary>
    public bool Save(string? folder)
    {
        if (folder is null) return false;
        string path = Path.Combine(folder, FILE);
        string temporary = path + ".tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temporary, options))
                stream.Write(Encoding.UTF8.GetBytes(new JsonObject { ["install"] = install, ["secret"] = secret }.ToJsonString()));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The hex HMAC-SHA256 of a body under the secret, as the server checks it.</summary>
    public string Sign(byte[] body) =>
        Convert.ToHexStringLower(System.Security.Cryptography.HMACSHA256.HashData(Convert.FromBase64String(secret), body));

    // The secret never reaches a log line through a record's printing.
    public override string ToString() => $"WorldIdentity {{ install = {install} }}";
}
