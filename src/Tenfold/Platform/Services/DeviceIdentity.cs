using Tenfold.Platform.Storage;

namespace Tenfold.Platform.Services;

/// <summary>The installation's identifier: made once, kept in the data folder.</summary>
public static class DeviceIdentity
{
    public const string FILE_NAME = "device_id";

    public static string LoadOrCreate(string dataDirectory)
    {
        string file = Path.Combine(dataDirectory, FILE_NAME);
        try
        {
            OutsideText read = OutsideFile.ReadText(file, OutsideFileLimits.DEVICE_ID);
            if (read.isRead && Guid.TryParse(read.text.Trim(), out _)) return read.text.Trim();
            // Something unusable at that name (a folder, a pipe, a device) is not written over: this run gets its own.
            if (read.status is OutsideReadStatus.Unusable or OutsideReadStatus.Denied) return Guid.NewGuid().ToString("N");
            string created = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(dataDirectory);
            File.WriteAllText(file, created);
            return created;
        }
        catch (IOException)
        {
            // A read-only folder still gets an identifier, for this run only.
            return Guid.NewGuid().ToString("N");
        }
        catch (UnauthorizedAccessException)
        {
            return Guid.NewGuid().ToString("N");
        }
    }
}
